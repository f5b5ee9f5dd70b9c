/*
 * Holds the GLSL source for the renderer as constant strings, glued together at compile time from
 * shared blocks: version line, vertex inputs, scene uniforms and a per-vertex lighting function.
 * Light is worked out in one of two places. Some vertex stages finish lighting and fog themselves
 * and need a fragment stage that only copies the colour, while others hand position, normal and
 * raw colour on to be lit per pixel. The wrap, ambient and fog formulas are written out in several
 * strings, so a change to one must be repeated in the others or surfaces side by side will stop
 * matching.
 */
namespace StraightDrive.Desktop.Rendering;

/// <summary>
/// Our shaders (GLSL 330). One lit fragment stage — sun with soft wrap, sky/ground ambient,
/// floodlight point lights, a touch of specular and rim, distance fog — shared by three vertex
/// stages: plain meshes, characters skinned by bone rows, and the instanced crowd.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// The GLSL spells this size out as pointPos[8] and pointCol[8], so changing the constant alone
    /// resizes nothing. The light loops run up to pointCount, which must stay between 0 and this
    /// value; 0 leaves sun and ambient only.
    /// </summary>
    public const int MaxPointLights = 8;
    /// <summary>
    /// Each bone takes three vec4 rows, so 24 bones fill the boneRows[72] written in both skinned
    /// stages: bone 23 reads rows 69 to 71. Change those array sizes together with this number.
    /// </summary>
    public const int MaxBones = 24;

    /// <summary>
    /// Must come first in every concatenation, because GLSL allows nothing but white space and
    /// comments before #version.
    /// </summary>
    private const string Header = "#version 330\n";

    /// <summary>
    /// The attribute names and mvp are the ones raylib looks up by default, so renaming one breaks
    /// its binding. The four outputs are matched by name and type with the fragment inputs, and
    /// every vertex stage here writes all of them.
    /// </summary>
    private const string VertexInputs = @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec2 vertexTexCoord2;
uniform mat4 mvp;
out vec3 fragPos;
out vec3 fragNormal;
out vec4 fragColor;
out vec2 fragUV;
";

    /// <summary>Lighting done per vertex for the big flat-shaded geometry (stadium, crowd):
    /// faces are flat anyway, and it keeps the per-pixel work to a single colour.</summary>
    // The sun, sky, fog and floodlight uniforms every lit shader reads, set once per frame.
    private const string SceneLightUniforms = @"
uniform vec4 colDiffuse;
uniform vec3 emissive;
uniform vec3 viewPos;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform vec3 ambSky;
uniform vec3 ambGround;
uniform vec3 fogColor;
uniform vec2 fogRange;
uniform int pointCount;
uniform vec4 pointPos[8];
uniform vec4 pointCol[8];
";

    /// <summary>
    /// The normal is turned towards the viewer, so both sides of a face are lit. The sun term
    /// reaches past the edge of shadow: ndl -0.35 gives 0, 0 gives about 0.26, 1 gives 1. A point
    /// light's w is its reach, and squared falloff leaves a quarter at half of it. Fog is squared
    /// too: halfway through fogRange it mixes in about 0.21, and it stops at 0.85. The two fogRange
    /// values must differ, and w must not be zero. Vertex alpha is dropped; the result is opaque.
    /// </summary>
    private const string VertexLighting = SceneLightUniforms + @"
vec4 shade(vec3 wp, vec3 n, vec4 vc) {
    vec3 base = vc.rgb * colDiffuse.rgb;
    vec3 toEye = viewPos - wp;
    float dist = length(toEye);
    vec3 v = toEye / max(dist, 1e-4);
    if (dot(n, v) < 0.0) n = -n;
    float ndl = dot(n, -sunDir);
    float wrap = clamp((ndl + 0.35) / 1.35, 0.0, 1.0);
    vec3 light = mix(ambGround, ambSky, n.y * 0.5 + 0.5) + sunColor * wrap * 0.95;
    for (int i = 0; i < pointCount; i++) {
        vec3 d = pointPos[i].xyz - wp;
        float r = length(d);
        float att = clamp(1.0 - r / pointPos[i].w, 0.0, 1.0);
        light += pointCol[i].rgb * att * att * clamp((dot(n, d / max(r, 1e-3)) + 0.25) / 1.25, 0.0, 1.0);
    }
    vec3 col = base * light + base * emissive;
    float f = clamp((dist - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
    return vec4(mix(col, fogColor, f * f * 0.85), 1.0);
}
";

    /// <summary>
    /// World position and normal are used only for the light; gl_Position multiplies the
    /// model-space vertex, so mvp must already include the model matrix. fragNormal stays in model
    /// space, and fragColor is already lit and fogged.
    /// </summary>
    public const string VertexLitVertex = Header + VertexInputs + VertexLighting + @"
uniform mat4 matModel;
uniform mat4 matNormal;
void main() {
    vec4 wp = matModel * vec4(vertexPosition, 1.0);
    fragPos = wp.xyz;
    fragNormal = vertexNormal;
    fragColor = shade(wp.xyz, normalize(mat3(matNormal) * vertexNormal), vertexColor);
    fragUV = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    /// <summary>Geometry whose light is baked into its colours (static stadium): the view-dependent
    /// sky rim of the lit shader, then fog.</summary>
    public const string BakedVertex = Header + VertexInputs + @"
uniform vec3 viewPos;
uniform vec3 ambSky;
uniform vec3 fogColor;
uniform vec2 fogRange;
void main() {
    vec3 toEye = viewPos - vertexPosition;
    float dist = length(toEye);
    vec3 v = toEye / max(dist, 1e-4);
    vec3 n = normalize(vertexNormal);
    float rim = 1.0 - abs(dot(n, v));
    vec3 col = vertexColor.rgb + ambSky * (rim * rim * rim) * 0.18;
    float f = clamp((dist - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
    fragPos = vertexPosition;
    fragNormal = vertexNormal;
    fragColor = vec4(mix(col, fogColor, f * f * 0.85), 1.0);
    fragUV = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    /// <summary>
    /// Applies no colDiffuse, because shade() has already multiplied it in and a second time would
    /// tint twice.
    /// </summary>
    public const string ColorFragment = Header + @"
in vec4 fragColor;
out vec4 finalColor;
void main() { finalColor = fragColor; }";

    /// <summary>Far characters on their low-detail mesh: skinned like the near ones, lit per vertex
    /// (at that distance a figure covers a few hundred pixels, and the light hardly changes across it).</summary>
    public const string SkinnedVertexLit = Header + VertexInputs + VertexLighting + @"
uniform vec4 boneRows[72];
void main() {
    int b = int(vertexTexCoord2.x + 0.5) * 3;
    vec4 p = vec4(vertexPosition, 1.0);
    vec3 wp = vec3(dot(boneRows[b], p), dot(boneRows[b + 1], p), dot(boneRows[b + 2], p));
    vec3 n = vec3(dot(boneRows[b].xyz, vertexNormal), dot(boneRows[b + 1].xyz, vertexNormal), dot(boneRows[b + 2].xyz, vertexNormal));
    fragPos = wp;
    fragNormal = normalize(n);
    fragColor = shade(wp, fragNormal, vertexColor);
    fragUV = vertexTexCoord;
    gl_Position = mvp * vec4(wp, 1.0);
}";

    /// <summary>
    /// Each vertex follows one bone, with no blending. Adding 0.5 before truncation rounds the
    /// index, so a stored 1.9999 still gives bone 2 and rows 6 to 8. The rows' w parts hold the
    /// translation, which the normal leaves out by using xyz. They yield world positions, so mvp
    /// here must be view and projection only. The colour goes out raw for per-pixel lighting.
    /// </summary>
    public const string SkinnedVertex = Header + VertexInputs + @"
uniform vec4 boneRows[72];
void main() {
    int b = int(vertexTexCoord2.x + 0.5) * 3;
    vec4 p = vec4(vertexPosition, 1.0);
    vec3 wp = vec3(dot(boneRows[b], p), dot(boneRows[b + 1], p), dot(boneRows[b + 2], p));
    vec3 n = vec3(dot(boneRows[b].xyz, vertexNormal), dot(boneRows[b + 1].xyz, vertexNormal), dot(boneRows[b + 2].xyz, vertexNormal));
    fragPos = wp;
    fragNormal = normalize(n);
    fragColor = vertexColor;
    fragUV = vertexTexCoord;
    gl_Position = mvp * vec4(wp, 1.0);
}";

    /// <summary>
    /// Each person's traits are hashed from the instance's translation, so they need no extra data
    /// and stay the same while the instance stays put. Jumping needs h2 of at least 0.45, raised
    /// arms h of at least 0.3. Sway grows with height above 0.5, which keeps the feet still. Full
    /// vertex alpha marks cloth that takes a palette colour: h2 0.7 with 5 colours picks entry 3.
    /// Other parts only vary in brightness, from 0.85 to 1.15. paletteCount must be 1 to 8, as it
    /// is also the divisor.
    /// </summary>
    public const string CrowdVertex = Header + VertexInputs + VertexLighting + @"
in mat4 instanceTransform;
uniform float time;
uniform float excitement;
uniform vec4 palette[8];
uniform int paletteCount;
float hash(vec3 p) { return fract(sin(dot(p, vec3(12.9898, 78.233, 37.719))) * 43758.5453); }
void main() {
    vec3 origin = instanceTransform[3].xyz;
    float h = hash(origin);
    float h2 = hash(origin + 3.1);
    vec3 p = vertexPosition;
    // Everyone breathes and sways; the excited ones bounce and throw their arms up.
    float phase = h * 6.2831;
    float sway = sin(time * (1.2 + h2) + phase);
    float jump = max(0.0, sin(time * (6.0 + 3.0 * h2) + phase)) * excitement * step(0.45, h2);
    if (p.y > 0.5) p.x += sway * 0.04 * (p.y - 0.5);
    if (abs(p.x) > 0.24 && p.y > 0.6) p.y += (0.25 + 0.2 * sway) * excitement * 1.6 * step(0.3, h);
    p.y += jump * 0.35;
    vec4 wp = instanceTransform * vec4(p, 1.0);
    fragPos = wp.xyz;
    fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
    vec4 shirt = palette[int(h2 * float(paletteCount)) % paletteCount];
    vec4 c = vertexColor.a > 0.999 ? vec4(vertexColor.rgb * shirt.rgb, 1.0) : vec4(vertexColor.rgb * (0.85 + 0.3 * h), 1.0);
    fragColor = shade(wp.xyz, fragNormal, c);
    fragUV = vertexTexCoord;
    gl_Position = mvp * wp;
}";

    /// <summary>The crowd baked into a few big buffers: uv holds the person-local x/y, uv2 the
    /// person's phase and whether they are a jumper; the motion is vertical only.</summary>
    public const string CrowdBakedVertex = Header + VertexInputs + @"
uniform vec3 viewPos;
uniform vec3 fogColor;
uniform vec2 fogRange;
uniform float time;
uniform float excitement;
void main() {
    // uv2: phase (radians) and cheering rate (0 for those who sit still).
    float rate = vertexTexCoord2.y;
    vec3 p = vertexPosition;
    float beat = sin(time * max(rate, 1.5) + vertexTexCoord2.x);
    if (vertexTexCoord.y > 0.6 && abs(vertexTexCoord.x) > 0.3) p.y += (0.3 + 0.2 * beat) * excitement * 1.4;
    p.y += (rate > 0.0 ? max(0.0, beat) * excitement * 0.35 : beat * 0.02);
    fragPos = p;
    fragNormal = vertexNormal;
    float dist = length(viewPos - p);
    float f = clamp((dist - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
    fragColor = vec4(mix(vertexColor.rgb, fogColor, f * f * 0.85), 1.0);
    fragUV = vertexTexCoord;
    gl_Position = mvp * vec4(p, 1.0);
}";

    /// <summary>
    /// Vertex alpha has two meanings: opacity when transparent is set, otherwise shininess, where
    /// 0.8 gives 0.32 and gloss acts as a floor. The normal is normalised again because
    /// interpolation shortens it. step(0.0, ndl) keeps the sun's highlight off faces turned away
    /// from it.
    /// </summary>
    public const string LitFragment = Header + @"
in vec3 fragPos;
in vec3 fragNormal;
in vec4 fragColor;
in vec2 fragUV;
out vec4 finalColor;
uniform float gloss;
uniform float transparent;
" + SceneLightUniforms + @"
void main() {
    vec4 base = fragColor * colDiffuse;
    // Opaque surfaces carry shininess in the vertex alpha (255 = matte).
    float shine = transparent > 0.5 ? gloss : max(gloss, (1.0 - fragColor.a) * 1.6);
    float alpha = transparent > 0.5 ? base.a : 1.0;
    vec3 n = normalize(fragNormal);
    vec3 toEye = viewPos - fragPos;
    float dist = length(toEye);
    vec3 v = toEye / max(dist, 1e-4);
    if (dot(n, v) < 0.0) n = -n;
    vec3 l = -sunDir;
    float ndl = dot(n, l);
    float wrap = clamp((ndl + 0.35) / 1.35, 0.0, 1.0);
    vec3 amb = mix(ambGround, ambSky, n.y * 0.5 + 0.5);
    vec3 light = amb + sunColor * wrap * 0.95;
    vec3 specAcc = vec3(0.0);
    for (int i = 0; i < pointCount; i++) {
        vec3 d = pointPos[i].xyz - fragPos;
        float r = length(d);
        vec3 dl = d / max(r, 1e-3);
        float att = clamp(1.0 - r / pointPos[i].w, 0.0, 1.0);
        att *= att;
        float nd = clamp((dot(n, dl) + 0.25) / 1.25, 0.0, 1.0);
        light += pointCol[i].rgb * att * nd;
        specAcc += pointCol[i].rgb * att * pow(max(dot(n, normalize(dl + v)), 0.0), 24.0);
    }
    vec3 col = base.rgb * light + base.rgb * emissive;
    if (shine > 0.01) {
        vec3 hv = normalize(l + v);
        col += (sunColor * pow(max(dot(n, hv), 0.0), 28.0) * step(0.0, ndl) + specAcc) * shine * 0.6;
    }
    // A soft sky rim keeps silhouettes readable against the grass.
    float rim = 1.0 - max(dot(n, v), 0.0);
    col += ambSky * (rim * rim * rim) * 0.18;
    float f = clamp((dist - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
    col = mix(col, fogColor, f * f * 0.85);
    finalColor = vec4(col, alpha);
}";

    /// <summary>
    /// fragPos is in world space, which the sky stage needs to find its view direction. The normal
    /// is passed on unrotated.
    /// </summary>
    public const string UnlitVertex = Header + VertexInputs + @"
uniform mat4 matModel;
void main() {
    fragPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
    fragNormal = vertexNormal;
    fragColor = vertexColor;
    fragUV = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    /// <summary>
    /// Texture, vertex colour and tint multiply, alpha included: a half-transparent vertex under a
    /// half-transparent tint ends at a quarter. Scene light and fog have no effect here.
    /// </summary>
    public const string UnlitFragment = Header + @"
in vec3 fragPos;
in vec3 fragNormal;
in vec4 fragColor;
in vec2 fragUV;
out vec4 finalColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
void main() {
    finalColor = texture(texture0, fragUV) * fragColor * colDiffuse;
}";

    /// <summary>
    /// Only the direction from the eye counts, not the distance to the sky mesh. up is held at zero
    /// because sqrt of a negative is undefined. Haze is 0.6 at the horizon and gone once d.y
    /// reaches 1/6. The multiplied powers add their exponents: 512 + 64 + 16 + 8 makes a tight disc
    /// of power 600, and 8 + 4 a wide glow of power 12.
    /// </summary>
    public const string SkyFragment = Header + @"
in vec3 fragPos;
in vec3 fragNormal;
in vec4 fragColor;
in vec2 fragUV;
out vec4 finalColor;
uniform vec3 viewPos;
uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 fogColor;
uniform vec3 sunDir;
uniform vec3 sunColor;
void main() {
    vec3 d = normalize(fragPos - viewPos);
    float up = max(d.y, 0.0);
    // A software GPU pays dearly for pow: up^0.55 is fitted as sqrt(up) * (0.909 + 0.091 up)
    // (within 1 % above the haze), and the sun's powers are made by squaring.
    vec3 col = mix(skyHorizon, skyTop, sqrt(up) * (0.909 + 0.091 * up));
    col = mix(col, fogColor, clamp(1.0 - d.y * 6.0, 0.0, 1.0) * 0.6);
    float s = max(dot(d, -sunDir), 0.0);
    float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8;
    float s64 = s16 * s16; s64 *= s64;
    float s512 = s64 * s64; s512 *= s512; s512 *= s512;
    col += sunColor * (s512 * s64 * s16 * s8 * 1.5 + s8 * s4 * 0.18);
    finalColor = vec4(col, 1.0);
}";
}
