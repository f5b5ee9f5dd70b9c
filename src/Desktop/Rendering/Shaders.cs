namespace StraightDrive.Desktop.Rendering;

/// <summary>
/// Our shaders (GLSL 330). One lit fragment stage — sun with soft wrap, sky/ground ambient,
/// floodlight point lights, a touch of specular and rim, distance fog — shared by three vertex
/// stages: plain meshes, characters skinned by bone rows, and the instanced crowd.
/// </summary>
internal static class Shaders
{
    public const int MaxPointLights = 8;
    public const int MaxBones = 24;

    private const string Header = "#version 330\n";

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

    /// <summary>How a spectator moves: the crowd's animations, and the cheer of the stands near a
    /// boundary or a wicket, worked out per vertex from the person's animation and phase. The person
    /// is built seated facing the field; uv.x says which part a vertex is (0 fixed, 1 body, 2 head,
    /// 3 thigh, 4 shin, 5 left arm, 6 right arm), uv.y how far along its limb it sits.</summary>
    private const string CrowdPose = @"
uniform float time;
uniform float excitement;
uniform float cheer;
uniform float cheerAngle;
uniform float cheerWidth;
uniform vec3 crowdCentre;
// x: how far up (0 seated, 1 standing), y: jump, z/w: left/right arm lift (radians, forward and up
// from hanging); spread: each arm out to its side; look: the head to the left (metres).
vec4 pose(int a, float t, float phase01, float w, out vec2 spread, out float look, out float bob) {
    float up = 0.0, jump = 0.0, armL = 0.0, armR = 0.0;
    float vigour = 0.6 + excitement * 1.6;
    spread = vec2(0.0); look = 0.0; bob = 0.012 * sin(t * 1.7);
    float cyc = fract(t / 9.0);
    if (a == 1) { armL = 2.5 + 0.4 * vigour * sin(t * 6.0); armR = armL; spread = vec2(0.3); }
    else if (a == 2) { up = 1.0; jump = 0.2 * vigour * max(0.0, sin(t * 5.0)); armL = 2.8; armR = 2.8; spread = vec2(0.35); }
    else if (a == 3) { bob = 0.0; }
    else if (a == 4) { look = 0.05 * sin(t * 0.9); }
    else if (a == 5) { look = 0.05 * smoothstep(0.1, 0.2, cyc) * (1.0 - smoothstep(0.7, 0.8, cyc)); }
    else if (a == 6) { up = 1.0 - smoothstep(0.3, 0.45, cyc) + smoothstep(0.85, 1.0, cyc); }
    else if (a == 7) { armL = 1.15; armR = 1.15; spread = vec2(-0.12 + 0.12 * sin(t * 11.0)); }
    else if (a == 8) { up = 1.0; armL = 1.5; armR = 1.5; spread = vec2(-0.12 + 0.12 * sin(t * 12.0)); }
    else if (a == 9) { up = smoothstep(0.1, 0.25, cyc) * (1.0 - smoothstep(0.88, 1.0, cyc)); }
    else if (a == 10) {
        float s = smoothstep(0.05, 0.2, cyc) * (1.0 - smoothstep(0.8, 0.95, cyc));
        up = s; jump = s * 0.2 * vigour * max(0.0, sin(t * 6.0)); armL = s * 2.8; armR = armL; spread = vec2(0.35 * s);
    }
    else if (a == 11) { up = smoothstep(0.2, 0.35, cyc) * (1.0 - smoothstep(0.6, 0.75, cyc)); }
    else if (a == 12) { armR = 2.7; spread = vec2(0.0, 0.35 * sin(t * 5.0)); }
    else if (a == 13) { up = 1.0; armL = 2.7; armR = 2.7; float sw = 0.4 * sin(t * 3.0); spread = vec2(sw, -sw); }
    // The cheer: up on their feet, arms high, bouncing; each a moment apart, on the way down too.
    float c = clamp(w * 1.3 - phase01 * 0.3, 0.0, 1.0);
    up = mix(up, 1.0, c);
    float raise = 2.75 + 0.3 * sin(t * 7.0);
    armL = mix(armL, raise, c); armR = mix(armR, raise, c);
    spread = mix(spread, vec2(0.42), c);
    jump = max(jump, c * 0.16 * max(0.0, sin(t * 5.5)));
    return vec4(up, jump, armL, armR);
}
float cheerWeight(vec3 p) {
    vec2 d = p.xz - crowdCentre.xz;
    float ang = atan(d.y, d.x);
    float off = abs(mod(ang - cheerAngle + 3.14159265, 6.2831853) - 3.14159265);
    return cheer * (1.0 - smoothstep(cheerWidth * 0.6, cheerWidth, off));
}
// The move of a vertex from the seated pose, in the frame (fwd, right, up) of its person.
vec3 posed(int part, float d, vec3 fwd, vec3 right, vec4 ps, vec2 spread, float look, float bob) {
    if (part == 0) return vec3(0.0);
    vec3 up = vec3(0.0, 1.0, 0.0);
    float a = ps.x * 1.5707963;
    float lift = 0.42 * sin(a) + ps.y;
    // Thighs turn down about the hips as they rise, the shins follow the knees back.
    if (part == 3 || part == 4) return up * (lift - d * sin(a)) + fwd * (d * cos(a) - d);
    vec3 body = up * (lift + bob * (1.0 - ps.x));
    if (part == 2) return body - right * look;
    if (part >= 5) {
        bool left = part == 5;
        float th = left ? ps.z : ps.w;
        float sp = left ? spread.x : spread.y;
        vec3 outward = left ? -right : right;
        vec3 dir = (-up * cos(th) + fwd * sin(th)) * cos(sp) + outward * sin(sp);
        return body + (dir + up) * d;
    }
    return body;
}
";

    /// <summary>The people near the camera, drawn instanced from the whole-box spectator; the
    /// instance matrix carries their data, not a placement: column 0 the feet and the turn about y,
    /// column 1 the height, the animation and the phase, column 2 the colours packed as 0xRRGGBB
    /// (shirt, skin, hair or cap, trousers).</summary>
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
    int anim = int(instanceTransform[1].y + 0.5);
    float phase = instanceTransform[1].z;
    vec2 spread; float look; float bob;
    float w = cheerWeight(origin);
    vec4 ps = pose(anim, time + phase, fract(phase * 0.159155), w, spread, look, bob);
    vec3 p = vertexPosition + posed(int(vertexTexCoord.x + 0.5), vertexTexCoord.y, vec3(0.0, 0.0, 1.0), vec3(1.0, 0.0, 0.0), ps, spread, look, bob);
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

    /// <summary>The crowd baked into a few big buffers, lit and coloured in the vertices: uv holds
    /// each vertex's part and place on its limb, uv2 the person's phase and animation; the person
    /// faces the middle of the field, so the pose needs nothing more.</summary>
    public const string CrowdBakedVertex = Header + VertexInputs + @"
uniform vec3 viewPos;
uniform vec3 fogColor;
uniform vec2 fogRange;
" + CrowdPose + @"
void main() {
    vec3 p = vertexPosition;
    float phase = vertexTexCoord2.x;
    vec2 spread; float look; float bob;
    vec4 ps = pose(int(vertexTexCoord2.y + 0.5), time + phase, fract(phase * 0.159155), cheerWeight(p), spread, look, bob);
    vec2 toMid = crowdCentre.xz - p.xz;
    vec3 fwd = vec3(toMid.x, 0.0, toMid.y) / max(length(toMid), 1e-3);
    vec3 right = vec3(fwd.z, 0.0, -fwd.x);
    p += posed(int(vertexTexCoord.x + 0.5), vertexTexCoord.y, fwd, right, ps, spread, look, bob);
    fragPos = p;
    fragNormal = vertexNormal;
    float dist = length(viewPos - p);
    float f = clamp((dist - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
    fragColor = vec4(mix(vertexColor.rgb, fogColor, f * f * 0.85), 1.0);
    fragUV = vertexTexCoord;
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
