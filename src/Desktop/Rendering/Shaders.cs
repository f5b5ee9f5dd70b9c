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

    /// <summary>How a spectator moves: their animation's pose from the frame's table (one entry per
    /// animation and phase group, two vec4 each), blended into the cheer of the stands near a
    /// boundary or a wicket. The person is built seated facing the field; a vertex's part (0 fixed,
    /// 1 body, 2 head, 3 thigh, 4 shin, 5 left arm, 6 right arm) and its place along its limb say
    /// how it follows the pose.</summary>
    private const string CrowdPose = @"
uniform vec4 poses[337];
uniform float cheer;
uniform vec2 cheerDir;
uniform vec2 cheerCos;
uniform vec3 crowdCentre;
float cheerWeight(vec3 p, float stagger) {
    if (cheer <= 0.0) return 0.0;
    vec2 d = normalize(p.xz - crowdCentre.xz);
    // cheerCos: the cosines of the arc's full edge and of where it fades out.
    float w = cheer * smoothstep(cheerCos.x, cheerCos.y, dot(d, cheerDir));
    return clamp(w * 1.3 - stagger * 0.3, 0.0, 1.0);
}
// The move of a vertex from the seated pose, in the frame (fwd, right, up) of its person; c is
// how far into the cheer they are.
vec3 posed(int part, float d, vec3 fwd, vec3 right, int entry, float c) {
    vec4 a0 = poses[entry * 3];
    vec4 a1 = poses[entry * 3 + 1];
    vec4 a2 = poses[entry * 3 + 2];
    vec3 yUp = vec3(0.0, 1.0, 0.0);
    // Standing turns the hips a quarter turn: (sine, cosine) blended towards standing.
    vec2 turn = mix(a0.xy, vec2(1.0, 0.0), c);
    float lift = 0.42 * turn.x + mix(a0.z, a2.w, c);
    vec3 body = yUp * (lift + a0.w * (1.0 - c));
    vec3 arm = part == 5 ? a1.xyz : a2.xyz;
    vec3 raised = poses[336].xyz;
    arm = mix(arm, raised, c);
    vec3 outward = part == 5 ? -right : right;
    vec3 armMove = body + (fwd * arm.x + yUp * (arm.y + 1.0) + outward * arm.z) * d;
    // Thighs turn down about the hips as they rise, the shins follow the knees back.
    vec3 legMove = yUp * (lift - d * turn.x) + fwd * (d * turn.y - d);
    vec3 headMove = body - right * (a1.w * (1.0 - c));
    return part == 0 ? vec3(0.0) : part >= 5 ? armMove : part >= 3 ? legMove : part == 2 ? headMove : body;
}
";

    /// <summary>The people near the camera, drawn instanced from the whole-box spectator; the
    /// instance matrix carries their data, not a placement: column 0 the feet and the turn about y,
    /// column 1 the height, the pose table entry and the cheer's delay, column 2 the colours packed
    /// as 0xRRGGBB (shirt, skin, hair or cap, trousers).</summary>
    public const string CrowdNearVertex = Header + VertexInputs + VertexLighting + CrowdPose + @"
in mat4 instanceTransform;
vec3 unpackColour(float v) {
    float r = floor(v / 65536.0);
    float g = floor((v - r * 65536.0) / 256.0);
    return vec3(r, g, v - r * 65536.0 - g * 256.0) / 255.0;
}
void main() {
    vec3 origin = instanceTransform[0].xyz;
    float yaw = instanceTransform[0].w;
    float scale = instanceTransform[1].x;
    int entry = int(instanceTransform[1].y + 0.5);
    float c = cheerWeight(origin, instanceTransform[1].z);
    vec3 p = vertexPosition + posed(int(vertexTexCoord.x + 0.5), vertexTexCoord.y, vec3(0.0, 0.0, 1.0), vec3(1.0, 0.0, 0.0), entry, c);
    float cs = cos(yaw), sn = sin(yaw);
    vec3 wp = origin + scale * vec3(cs * p.x + sn * p.z, p.y, -sn * p.x + cs * p.z);
    vec3 n = vec3(cs * vertexNormal.x + sn * vertexNormal.z, vertexNormal.y, -sn * vertexNormal.x + cs * vertexNormal.z);
    int channel = int(vertexColor.a * 255.0 + 0.5);
    vec3 tint = channel == 255 ? unpackColour(instanceTransform[2].x) : channel == 254 ? unpackColour(instanceTransform[2].y)
        : channel == 253 ? unpackColour(instanceTransform[2].z) : channel == 252 ? unpackColour(instanceTransform[2].w) : vec3(1.0);
    fragPos = wp;
    fragNormal = n;
    fragColor = shade(wp, normalize(n), vec4(vertexColor.rgb * tint, 1.0));
    fragUV = vertexTexCoord;
    gl_Position = mvp * vec4(wp, 1.0);
}";

    /// <summary>The crowd baked into a few big buffers, lit and coloured in the vertices, 20 bytes a
    /// vertex: the place, the colour, and four bytes of pose data (part, place on the limb in
    /// 1/510 m, pose table entry, cheer delay in 1/255); the person faces the middle of the field.</summary>
    public const string CrowdBakedVertex = Header + @"
in vec3 vertexPosition;
in vec4 vertexColor;
in vec4 vertexNormal;
uniform mat4 mvp;
out vec4 fragColor;
uniform vec3 viewPos;
uniform vec3 fogColor;
uniform vec2 fogRange;
" + CrowdPose + @"
void main() {
    vec3 p = vertexPosition;
    vec4 data = vertexNormal;
    vec2 toMid = crowdCentre.xz - p.xz;
    vec3 fwd = vec3(toMid.x, 0.0, toMid.y) * inversesqrt(max(dot(toMid, toMid), 1e-6));
    vec3 right = vec3(fwd.z, 0.0, -fwd.x);
    float c = cheerWeight(p, data.w / 255.0);
    p += posed(int(data.x + 0.5), data.y / 510.0, fwd, right, int(data.z + 0.5), c);
    float dist = length(viewPos - p);
    float f = clamp((dist - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
    fragColor = vec4(mix(vertexColor.rgb, fogColor, f * f * 0.85), 1.0);
    gl_Position = mvp * vec4(p, 1.0);
}";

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
        // x^24 by squaring: a software GPU pays for pow as a log and an exp per pixel.
        float sp = max(dot(n, normalize(dl + v)), 0.0);
        float sp2 = sp * sp, sp4 = sp2 * sp2, sp8 = sp4 * sp4;
        specAcc += pointCol[i].rgb * att * (sp8 * sp8 * sp8);
    }
    vec3 col = base.rgb * light + base.rgb * emissive;
    if (shine > 0.01) {
        vec3 hv = normalize(l + v);
        float sh = max(dot(n, hv), 0.0);
        float sh2 = sh * sh, sh4 = sh2 * sh2, sh8 = sh4 * sh4;
        col += (sunColor * (sh8 * sh8 * sh8 * sh4) * step(0.0, ndl) + specAcc) * shine * 0.6;
    }
    // A soft sky rim keeps silhouettes readable against the grass.
    float rim = 1.0 - max(dot(n, v), 0.0);
    col += ambSky * (rim * rim * rim) * 0.18;
    float f = clamp((dist - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
    col = mix(col, fogColor, f * f * 0.85);
    finalColor = vec4(col, alpha);
}";

    public const string UnlitVertex = Header + VertexInputs + @"
uniform mat4 matModel;
void main() {
    fragPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
    fragNormal = vertexNormal;
    fragColor = vertexColor;
    fragUV = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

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

    // The sky's colour as a function of the direction looked in: the blue deepening upwards, the
    // haze on the horizon, the sun's disc and its glow. A software GPU pays dearly for pow: up^0.55
    // is fitted as sqrt(up) * (0.909 + 0.091 up) (within 1 % above the haze), and the sun's powers
    // are made by squaring.
    private const string SkyColour = @"
uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 fogColor;
uniform vec3 sunDir;
uniform vec3 sunColor;
vec3 skyColour(vec3 d) {
    float up = max(d.y, 0.0);
    vec3 col = mix(skyHorizon, skyTop, sqrt(up) * (0.909 + 0.091 * up));
    col = mix(col, fogColor, clamp(1.0 - d.y * 6.0, 0.0, 1.0) * 0.6);
    float s = max(dot(d, -sunDir), 0.0);
    float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8;
    float s64 = s16 * s16; s64 *= s64;
    float s512 = s64 * s64; s512 *= s512; s512 *= s512;
    return col + sunColor * (s512 * s64 * s16 * s8 * 1.5 + s8 * s4 * 0.18);
}
";

    /// <summary>The dome, coloured per vertex: away from the sun the sky changes slowly enough for
    /// its rings to carry it, and the fragments cost one colour each. The patch round the sun is
    /// drawn over it per pixel (<see cref="SkyFragment"/>).</summary>
    public const string SkyVertex = Header + @"
in vec3 vertexPosition;
uniform mat4 mvp;
out vec4 fragColor;
" + SkyColour + @"
void main() {
    fragColor = vec4(skyColour(normalize(vertexPosition)), 1.0);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    public const string SkyFragment = Header + @"
in vec3 fragPos;
in vec3 fragNormal;
in vec4 fragColor;
in vec2 fragUV;
out vec4 finalColor;
uniform vec3 viewPos;
" + SkyColour + @"
void main() {
    finalColor = vec4(skyColour(normalize(fragPos - viewPos)), 1.0);
}";
}
