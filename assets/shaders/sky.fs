#version 330
// Gold at the horizon, through pink to deep blue; a glow round the sun; a banded, ringed planet; noise clouds.
in vec3 direction;
uniform sampler2D texture0; // noise
uniform vec3 sun;
uniform vec3 planet;
uniform vec3 horizonColor;
uniform vec3 lowSkyColor;
uniform vec3 skyColor;
uniform vec3 zenithColor;
uniform vec2 resolution;
out vec4 fragment;

void main()
{
    vec3 r = normalize(direction);
    float y = max(r.y, 0.0);
    vec3 c = mix(horizonColor, lowSkyColor, smoothstep(0.04, 0.19, y));
    c = mix(c, skyColor, smoothstep(0.12, 0.36, y));
    c = mix(c, zenithColor, smoothstep(0.28, 0.7, y));
    float toSun = max(dot(r, sun) * 0.5 + 0.5, 0.0);
    c += vec3(0.5, 0.3, 0.06) * toSun * toSun * toSun * toSun;

    vec3 px = normalize(cross(planet, vec3(0.35, 1.0, 0.0)));
    vec3 py = cross(px, planet);
    float z = dot(r, planet);
    vec2 p = vec2(dot(r, px), dot(r, py)) / 0.235;
    float l = length(p);
    if (z > 0.6)
    {
        float haze = smoothstep(0.06, 0.3, y);
        c += vec3(0.25, 0.36, 0.45) * exp(-abs(l - 1.0) * 16.0) * haze * 0.7;
        if (l < 1.0)
        {
            vec3 n = vec3(p, sqrt(1.0 - l * l));
            float t = n.y + n.z * 0.22 + (texture(texture0, p * vec2(0.16, 0.5) + 0.5).r - 0.5) * 0.2;
            float band = sin(t * 15.0) * 0.4 + sin(t * 37.0 + 1.0) * 0.25 + sin(t * 83.0) * 0.12;
            vec3 a = mix(vec3(0.36, 0.72, 0.86), vec3(1.0, 0.95, 0.86), smoothstep(-0.4, 0.6, band));
            a = mix(a, vec3(1.0, 0.68, 0.5), smoothstep(0.6, 0.9, sin(t * 6.0 + 2.0)) * 0.8);
            a = mix(c * vec3(0.62, 0.64, 0.78) + a * 0.07, a, smoothstep(-0.3, 0.7, dot(n, normalize(vec3(-0.8, 0.45, 0.25)))));
            a += pow(1.0 - n.z, 3.0) * vec3(0.2, 0.3, 0.35);
            c = mix(c, a, smoothstep(1.0, 0.992, l) * haze);
        }
        float q = length(p * vec2(1.0, 5.0));
        if (l > 1.0 || p.y < 0.0)
            c = mix(c, vec3(1.0, 0.9, 0.8), smoothstep(1.3, 1.33, q) * smoothstep(1.95, 1.9, q)
                * (0.42 + 0.12 * sin(q * 40.0)) * smoothstep(0.015, 0.04, abs(q - 1.68)) * haze);
    }
    vec2 u = r.xz / (y + 0.14) * vec2(0.1, 0.2);
    float cloud = texture(texture0, u).r;
    float k = smoothstep(0.54, 0.7, cloud) * smoothstep(0.5, 0.15, y);
    c = mix(c, mix(vec3(1.0, 0.86, 0.7), vec3(0.86, 0.66, 0.7), smoothstep(0.62, 0.85, cloud)), k * 0.8);
    vec2 g = gl_FragCoord.xy / resolution - 0.5;
    fragment = vec4(c * (1.0 - 0.3 * dot(g, g)), 1.0);
}
