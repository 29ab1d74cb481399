#version 330
// Golden-hour light: warm sun against blue shade, ambient from sky and ground, a cool rim on characters,
// emission from vertex alpha, fog, and exposure through an ACES curve.

in vec3 normal;
in vec3 toEye;
in vec3 arenaCoord;
in vec3 characterCoord;
in vec4 color;
in vec4 fog;
in vec2 surface;
flat in int pattern;

uniform sampler2DShadow texture0; // the arena's shadow map
uniform sampler2DShadow texture1; // the characters' shadow map
uniform vec4 colDiffuse;    // the material's tint; its alpha is the surface's
uniform vec3 tint;          // the same tint in linear light, worked out once a draw
uniform vec4 emissionTint;  // the material's "_EmissionColor"; white leaves emission as built
uniform vec3 sun;           // towards the sun
uniform vec3 eye;
uniform vec3 sunColor;
uniform vec3 skyAmbient;
uniform vec3 groundAmbient;
uniform vec3 rimColor;
uniform float emissionStrength;
uniform float exposure;
uniform vec2 resolution;
uniform vec4 lampPlaces[4];  // position and range of the nearest lamps
uniform vec4 lampColors[4];  // linear colour times intensity
uniform int lampCount;

out vec4 fragment;

// The depth test of the four nearest texels, blended by where the point falls between them: the sampler
// compares and filters.
float shadowTaps(sampler2DShadow map, vec3 coord)
{
    return texture(map, vec3(coord.xy, coord.z - 0.0002));
}

float hash(vec2 p)
{
    p = fract(p * vec2(0.3183, 0.3679) + 0.13) * 17.0;
    return fract(p.x * p.y * (p.x + p.y));
}

void main()
{
    vec3 N = normalize(normal);
    vec3 V = normalize(toEye);
    vec3 albedo = color.rgb * tint;
    float emission = color.a;
    float gloss = 0.12;
#ifdef SKIN
    gloss = pattern == 7 ? 0.55 : 0.1;
    if (pattern == 5)
    {
        // A weapon skin's tiger stripes, fine enough for a gun.
        vec2 w = fwidth(surface) + 1e-4;
        float stripe = clamp((abs(fract((surface.x + surface.y) * 9.0) - 0.5) - 0.28) / ((w.x + w.y) * 9.0) + 0.5, 0.0, 1.0);
        albedo = mix(albedo, vec3(0.03, 0.03, 0.05), stripe);
        gloss = 0.45;
    }
#else
    vec2 w = fwidth(surface) + 1e-4;
    if (pattern == 1 || pattern == 2)
    {
        // Panels or tiles: seams, a bevelled inset and a little variation from one to the next.
        vec2 size = pattern == 1 ? vec2(2.4, 1.5) : vec2(2.0);
        vec2 cell = surface / size;
        vec2 edge = (0.5 - abs(fract(cell) - 0.5)) * size;
        vec2 seam = clamp((0.016 - edge) / w + 0.5, 0.0, 1.0) * min(vec2(1.0), 0.04 / w);
        float variation = hash(floor(cell));
        vec2 inset = abs(edge - 0.14);
        albedo *= (1.0 - 0.55 * max(seam.x, seam.y)) * (0.88 + 0.2 * variation)
                * (1.0 - 0.4 * clamp((0.025 - max(inset.x, inset.y)) / w.y + 0.5, 0.0, 1.0) * min(1.0, 0.03 / w.y));
        albedo *= 1.0 + 0.12 * clamp((0.06 - min(edge.x, edge.y)) * 40.0, 0.0, 1.0);
        gloss = 0.2 + 0.15 * variation;
    }
    else if (pattern == 3)
    {
        float rib = abs(fract(surface.x * 2.6) - 0.5) * 2.0;
        albedo *= mix(0.72 + 0.36 * smoothstep(0.3, 0.5, rib), 0.93, min(1.0, w.x * 6.0));
    }
    else if (pattern == 4)
    {
        vec2 cell = surface / vec2(2.4, 3.0);
        float window = step(0.55, fract(cell.y)) * step(abs(N.y), 0.5);
        albedo *= 1.0 - 0.45 * window;
        if (window * hash(floor(cell)) > 0.86) { albedo = vec3(1.0, 0.7, 0.35); emission = 0.5; }
    }
    else if (pattern == 5)
    {
        float stripe = clamp((abs(fract((surface.x + surface.y) * 1.8) - 0.5) - 0.25) / ((w.x + w.y) * 1.8) + 0.5, 0.0, 1.0);
        albedo = mix(albedo, vec3(0.025, 0.03, 0.05), stripe);
    }
#endif
    float facing = dot(N, sun);
    float sunlit = smoothstep(0.03, 0.25, facing);
#ifdef SHADOW
    if (sunlit > 0.0)
    {
        // Beyond the arena's map (item previews, far scenery) nothing casts.
        if (max(max(abs(arenaCoord.x - 0.5), abs(arenaCoord.y - 0.5)), abs(arenaCoord.z - 0.5)) < 0.5)
            sunlit *= shadowTaps(texture0, arenaCoord);
#if defined(CHARACTER_SHADOW) && !defined(SKIN)
        // Characters receive only the arena's map; their own was ragged on themselves. What stands outside
        // the characters' map is drawn without this tap.
        if (max(abs(characterCoord.x - 0.5), abs(characterCoord.y - 0.5)) < 0.5)
            sunlit *= shadowTaps(texture1, characterCoord);
#endif
    }
#endif
    vec3 S = sunColor * sunlit;
    vec3 ambient = mix(groundAmbient, skyAmbient, N.y * 0.5 + 0.5);
    float rim = 1.0 - max(dot(N, V), 0.0);
    float rim3 = rim * rim * rim;
    float spec = max(dot(N, normalize(V + sun)), 0.0);
    spec *= spec; spec *= spec; spec *= spec; spec *= spec; spec *= spec;
    vec3 c = albedo * (ambient + S * (0.12 + 0.86 * max(facing, 0.0))) + S * spec * gloss * (albedo * 0.7 + 0.1);
    vec3 world = eye - toEye;
#ifdef LAMPS
    // Only in the build for draws that a lamp reaches: a software rasteriser runs a loop's body once for every
    // pixel even when the loop counts none.
    for (int i = 0; i < lampCount; i++)
    {
        vec3 toLamp = lampPlaces[i].xyz - world;
        float reach = max(lampPlaces[i].w, 1e-3);
        float fade = clamp(1.0 - dot(toLamp, toLamp) / (reach * reach), 0.0, 1.0);
        c += albedo * lampColors[i].rgb * fade * fade * max(dot(N, normalize(toLamp)), 0.0);
    }
#endif
#ifdef SKIN
    c += albedo * (1.0 - rim) * vec3(0.13, 0.13, 0.18) + (albedo * 0.7 + 0.16) * rim3 * rimColor * (0.9 + 0.45 * N.y);
#else
    c += rim3 * rim * gloss * vec3(0.42, 0.28, 0.2) * (0.4 + 0.6 * sunlit) + albedo * S * 0.14 * max(N.y, 0.0);
#endif
    // The material's emission colour tints and scales the glow; black turns it off and leaves a lit surface.
    float glowing = min(1.0, max(emissionTint.r, max(emissionTint.g, emissionTint.b)));
    vec3 glow = albedo * emissionStrength * emissionTint.rgb + 0.12 * emission * glowing;
    c = mix(c, glow, emission * glowing);
    c = mix(c, fog.rgb, fog.a * (1.0 - 0.5 * emission));
    c *= exposure;
    // ACES on each channel, and 60% of the curve taken from the brightest one, or orange turns yellow.
    float peak = max(c.r, max(c.g, c.b)) + 1e-4;
    vec4 t = vec4(c, peak);
    t = t * (2.51 * t + 0.03) / (t * (2.43 * t + 0.59) + 0.14);
    c = mix(t.rgb, c * t.a / peak, 0.6);
    vec2 q = gl_FragCoord.xy / resolution - 0.5;
    fragment = vec4(pow(c, vec3(0.4545)) * (1.0 - 0.3 * dot(q, q)), colDiffuse.a);
}
