#version 330
// Lit surfaces: vertex colours (alpha is emission), surface patterns and shadows.
// Defines: SKIN (vertices follow bones), DEPTH (shadow-map pass), OUTLINE (pushed out along normals).

in vec3 vertexPosition;
in vec3 vertexNormal;
in vec2 vertexTexCoord;
in vec2 vertexTexCoord2; // x: bone, y: surface pattern
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform vec4 bones[96];        // four rows a bone, untransposed
uniform vec4 arenaShadow[4];   // world to the arena map's texture space, as rows
uniform vec4 characterShadow[4];
uniform vec3 eye;
uniform vec3 fogLow;
uniform vec3 fogHigh;
uniform float fogDensity;
uniform float fogStart;
uniform float outlineWidth;

out vec3 normal;
out vec3 toEye;
out vec3 arenaCoord;
out vec3 characterCoord;
out vec4 color;
out vec4 fog;
out vec2 surface;
flat out int pattern;

mat4 rows(vec4 a, vec4 b, vec4 c, vec4 d) { return mat4(a, b, c, d); }

void main()
{
    vec4 local = vec4(vertexPosition, 1.0);
    vec3 n = vertexNormal;
#ifdef SKIN
    int bone = int(vertexTexCoord2.x) * 4;
    mat4 pose = rows(bones[bone], bones[bone + 1], bones[bone + 2], bones[bone + 3]);
    local = pose * local;
    n = mat3(pose) * n;
#endif
#ifdef OUTLINE
    local.xyz += normalize(n) * outlineWidth;
#endif
    gl_Position = mvp * local;
#ifndef DEPTH
    vec3 world = (matModel * local).xyz;
    normal = normalize(mat3(matModel) * n);
    surface = vertexTexCoord;
    pattern = int(vertexTexCoord2.y + 0.5);
    color = vec4(pow(vertexColor.rgb, vec3(2.2)), vertexColor.a);
    toEye = eye - world;
    // Offsets along the normal keep surfaces from shadowing themselves.
    arenaCoord = (rows(arenaShadow[0], arenaShadow[1], arenaShadow[2], arenaShadow[3]) * vec4(world + normal * 0.09, 1.0)).xyz;
    characterCoord = (rows(characterShadow[0], characterShadow[1], characterShadow[2], characterShadow[3]) * vec4(world + normal * 0.04, 1.0)).xyz;
    float distance = length(toEye);
    float height = clamp(-toEye.y / distance * 4.6, 0.0, 1.0);
    fog = vec4(mix(fogLow, fogHigh, height), 1.0 - exp(-max(distance - fogStart, 0.0) * fogDensity));
#endif
}
