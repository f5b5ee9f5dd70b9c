/*
 * Turns animation JSON into an AnimationSet in one pass. Every load goes through Parse on UTF-8
 * bytes, which opens the JsonDocument and lets a new Reader walk it while the document is alive.
 * Reader.Read works in dependency order: markers, poses, clips, parameters, states, default state,
 * transitions, since each step looks up names that an earlier one stored. Poses are resolved once
 * into a cache that the clip keys copy from. ReadClip gathers all keys of a clip, then BuildCurve
 * extracts one curve per bone from them.
 */
using System.Numerics;
using System.Text.Json;

namespace StraightDrive.Engine.Animation;

/// <summary>
/// Reads animation data files. A file holds named poses (Euler degrees per bone, "hips" for the
/// Hips offset, "base" to start from another pose), clips made of timed keys (each key a pose
/// name and/or bone values; a bone is interpolated between the keys that give it), events, float,
/// bool and trigger parameters, states (a clip or a 1D blend on a float parameter) and transitions.
/// Every name is checked; a fault stops the load with a message naming the file and the item.
/// </summary>
public static class AnimationDocumentLoader
{
    // The file's UTF-8 bytes go to the parser as they are, without a UTF-16 copy of the text.
    public static AnimationSet LoadFile(string path) => Parse(File.ReadAllBytes(path), Path.GetFileName(path));

    /// <summary>
    /// Lets hand-edited files keep comments and a comma after the last item, both of which strict
    /// JSON refuses.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Encodes the text so that strings and files share the byte-based overload and its error
    /// handling.
    /// </summary>
    public static AnimationSet Parse(string json, string source) => Parse(System.Text.Encoding.UTF8.GetBytes(json), source);

    /// <summary>
    /// The source text starts each error message and also supplies the kind when the file names
    /// none. The parsed document refers to the given bytes rather than copying them, so they must
    /// not change until this method returns.
    /// </summary>
    public static AnimationSet Parse(ReadOnlyMemory<byte> utf8, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(utf8, Options);
        }
        catch (JsonException e)
        {
            throw new AnimationDataException($"{source}: not valid JSON ({e.Message})");
        }
        // Elements held by the reader are only valid until the document is disposed, so Read has
        // to finish all its work inside this block. Nothing that outlives it may keep a
        // JsonElement.
        using (doc)
        {
            var reader = new Reader(source);
            return reader.Read(doc.RootElement);
        }
    }

    /// <summary>
    /// A null entry means that the pose does not mention the bone, which differs from a zero
    /// rotation: BuildCurve skips nulls but makes a key out of zeros.
    /// </summary>
    private sealed class Pose
    {
        public readonly Vector3?[] bones = new Vector3?[HumanSkeleton.BoneCount];
        public Vector3? hips;
    }

    /// <summary>
    /// Made afresh for each parse, because its pose tables belong to a single file.
    /// </summary>
    private sealed class Reader
    {
        private readonly string _source;
        private readonly Dictionary<string, Pose> _poses = new(StringComparer.Ordinal);
        private readonly Dictionary<string, JsonElement> _rawPoses = new(StringComparer.Ordinal);
        /// <summary>
        /// Names whose resolution has begun but not ended, that is, the current chain of base
        /// poses. Meeting one of them again means a cycle.
        /// </summary>
        private readonly HashSet<string> _resolving = new(StringComparer.Ordinal);

        public Reader(string source) => _source = source;

        /// <summary>
        /// Returns the exception instead of throwing it, so callers write "throw Fail(...)", which
        /// also fits in switch and conditional expressions and lets the compiler see that the path
        /// ends.
        /// </summary>
        private AnimationDataException Fail(string where, string what) => new($"{_source}: {where}: {what}");

        public AnimationSet Read(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object) throw Fail("file", "expected an object");
            string kind = root.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : Path.GetFileNameWithoutExtension(_source);

            var markers = new Dictionary<string, Vector3>(StringComparer.Ordinal);
            if (root.TryGetProperty("markers", out var m))
                foreach (var p in m.EnumerateObject()) markers[p.Name] = Vec(p.Value, $"marker '{p.Name}'");

            if (root.TryGetProperty("poses", out var poses))
            {
                // Store all raw poses before resolving any, so a pose may name a base that comes
                // later in the file. A repeated pose name silently replaces the earlier one,
                // whereas a repeated clip name is an error.
                foreach (var p in poses.EnumerateObject()) _rawPoses[p.Name] = p.Value;
                // ResolvePose must not change _rawPoses, as its keys are being enumerated here.
                // Resolving every pose also reports faults in poses that no clip uses.
                foreach (var name in _rawPoses.Keys) ResolvePose(name, "pose '" + name + "'");
            }

            var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
            if (!root.TryGetProperty("clips", out var clipList) || clipList.ValueKind != JsonValueKind.Array)
                throw Fail("file", "no \"clips\" array");
            foreach (var c in clipList.EnumerateArray())
            {
                var clip = ReadClip(c);
                if (!clips.TryAdd(clip.name, clip)) throw Fail($"clip '{clip.name}'", "declared twice");
            }

            var controller = new AnimatorController(kind);
            if (root.TryGetProperty("parameters", out var pars))
            {
                foreach (var p in pars.EnumerateArray())
                {
                    string name = Str(p, "name", "parameter");
                    string type = Str(p, "type", $"parameter '{name}'");
                    var t = type switch
                    {
                        "float" => AnimatorParameterType.Float,
                        "bool" => AnimatorParameterType.Bool,
                        "trigger" => AnimatorParameterType.Trigger,
                        _ => throw Fail($"parameter '{name}'", $"unknown type '{type}'"),
                    };
                    // The default is read as a number for all three types, so a bool has to be
                    // given as 1 rather than true, which Num would refuse.
                    float def = p.TryGetProperty("default", out var d) ? Num(d, $"parameter '{name}' default") : 0f;
                    Guard($"parameter '{name}'", () => controller.AddParameter(name, t, def));
                }
            }

            if (!root.TryGetProperty("states", out var states) || states.ValueKind != JsonValueKind.Array)
                throw Fail("file", "no \"states\" array");
            foreach (var s in states.EnumerateArray())
            {
                string name = Str(s, "name", "state");
                string where = $"state '{name}'";
                float speed = s.TryGetProperty("speed", out var sp) ? Num(sp, where + " speed") : 1f;
                // A state holding both "clip" and "blend" is read as a clip state, as this test
                // comes first.
                if (s.TryGetProperty("clip", out var cl))
                {
                    var clip = Clip(clips, cl.GetString() ?? "", where);
                    Guard(where, () => controller.AddState(name, clip, speed));
                }
                else if (s.TryGetProperty("blend", out var bl))
                {
                    string par = Str(bl, "parameter", where + " blend");
                    var children = new List<(float, AnimationClip)>();
                    if (!bl.TryGetProperty("children", out var ch)) throw Fail(where, "blend without children");
                    // Children are passed on in file order; nothing is sorted here.
                    foreach (var child in ch.EnumerateArray())
                        children.Add((Num(child.GetProperty("threshold"), where + " threshold"), Clip(clips, Str(child, "clip", where), where)));
                    Guard(where, () => controller.AddState(name, new BlendTree1D(par, children), speed));
                }
                else
                {
                    throw Fail(where, "needs a \"clip\" or a \"blend\"");
                }
            }
            // Without a "defaultState" the controller's first state is taken, so the order of
            // states in the file matters.
            string def0 = root.TryGetProperty("defaultState", out var ds) ? ds.GetString() ?? "" : controller.states[0].name;
            Guard("defaultState", () => controller.SetDefaultState(def0));

            if (root.TryGetProperty("transitions", out var trs))
            {
                // Transitions have no name, so messages use this count, which starts at 1, plus
                // the two state names.
                int n = 0;
                foreach (var t in trs.EnumerateArray())
                {
                    n++;
                    string fromName = Str(t, "from", $"transition {n}");
                    string to = Str(t, "to", $"transition {n}");
                    string where = $"transition {n} ({fromName} -> {to})";
                    float duration = t.TryGetProperty("duration", out var du) ? Num(du, where) : 0f;
                    // The compiler cannot see an assignment made inside a lambda, hence the
                    // placeholder. Guard either completes the assignment or throws, so tr is set
                    // on the lines below.
                    AnimatorTransition tr = null!;
                    // "any" is a reserved word here: it becomes a null source, so a state with
                    // that name cannot be chosen as "from".
                    Guard(where, () => tr = controller.AddTransition(fromName == "any" ? null : fromName, to, duration));
                    if (t.TryGetProperty("exitTime", out var et)) tr.exitTime = Num(et, where + " exitTime");
                    if (t.TryGetProperty("canTransitionToSelf", out var self)) tr.canTransitionToSelf = self.GetBoolean();
                    if (t.TryGetProperty("conditions", out var conds))
                    {
                        foreach (var cond in conds.EnumerateArray())
                        {
                            // The keys are tested in this order and the first match decides, so
                            // one entry gives one condition. "trigger" and "if" lead to the same
                            // mode; the parameter's declared type tells them apart.
                            if (cond.TryGetProperty("trigger", out var trig))
                                Guard(where, () => controller.AddCondition(tr, trig.GetString() ?? "", ConditionMode.If));
                            else if (cond.TryGetProperty("if", out var yes))
                                Guard(where, () => controller.AddCondition(tr, yes.GetString() ?? "", ConditionMode.If));
                            else if (cond.TryGetProperty("ifNot", out var no))
                                Guard(where, () => controller.AddCondition(tr, no.GetString() ?? "", ConditionMode.IfNot));
                            else
                            {
                                string par = Str(cond, "parameter", where);
                                if (cond.TryGetProperty("greater", out var g))
                                    Guard(where, () => controller.AddCondition(tr, par, ConditionMode.Greater, Num(g, where)));
                                else if (cond.TryGetProperty("less", out var l))
                                    Guard(where, () => controller.AddCondition(tr, par, ConditionMode.Less, Num(l, where)));
                                else throw Fail(where, "a condition needs trigger, if, ifNot, greater or less");
                            }
                        }
                    }
                    // A negative exitTime counts as none. This check must follow the condition
                    // loop, because it needs the final count.
                    if (tr.exitTime < 0f && tr.Conditions.Count == 0) throw Fail(where, "needs an exitTime or a condition");
                }
            }
            return new AnimationSet(_source, kind, controller, clips, markers);
        }

        /// <summary>
        /// Runs a controller or clip call at once and turns its ArgumentException into a load error
        /// that names the item. Calls that enforce their own rules should go through here,
        /// otherwise the message lacks the file and place.
        /// </summary>
        private void Guard(string where, Action action)
        {
            try { action(); }
            catch (ArgumentException e) { throw Fail(where, e.Message); }
        }

        private AnimationClip Clip(Dictionary<string, AnimationClip> clips, string name, string where) =>
            clips.TryGetValue(name, out var c) ? c : throw Fail(where, $"no clip '{name}'");

        /// <summary>
        /// Returns the cached pose or builds it, resolving its base first by recursion. If A is
        /// based on B and B on A, resolving A marks A, then B, then meets A again, and Add returns
        /// false: "pose 'B': pose 'A' is based on itself". The result is shared, so callers copy it
        /// before changing anything.
        /// </summary>
        private Pose ResolvePose(string name, string where)
        {
            if (_poses.TryGetValue(name, out var done)) return done;
            if (!_rawPoses.TryGetValue(name, out var raw)) throw Fail(where, $"no pose '{name}'");
            if (!_resolving.Add(name)) throw Fail(where, $"pose '{name}' is based on itself");
            var pose = new Pose();
            // The base is applied before the pose's own entries, wherever "base" stands in the
            // object, so own entries win.
            if (raw.TryGetProperty("base", out var b))
            {
                var basePose = ResolvePose(b.GetString() ?? "", $"pose '{name}'");
                Array.Copy(basePose.bones, pose.bones, pose.bones.Length);
                pose.hips = basePose.hips;
            }
            foreach (var p in raw.EnumerateObject())
            {
                if (p.Name == "base") continue;
                ReadBoneEntry(p, pose, $"pose '{name}'");
            }
            _resolving.Remove(name);
            _poses[name] = pose;
            return pose;
        }

        /// <summary>
        /// Shared by poses and clip keys. Any field the caller has not dealt with ends up here and
        /// must be a bone, so a misspelt name stops the load. A new field on a pose or key needs a
        /// skip in the calling loop.
        /// </summary>
        private void ReadBoneEntry(JsonProperty p, Pose into, string where)
        {
            if (p.Name == "hips") { into.hips = Vec(p.Value, where + " hips"); return; }
            int bone = HumanSkeleton.IndexOf(p.Name);
            if (bone < 0) throw Fail(where, $"unknown bone or field '{p.Name}'");
            into.bones[bone] = Vec(p.Value, $"{where} {p.Name}");
        }

        /// <summary>
        /// Reads the keys into three parallel lists, where index i is the same key in each, then
        /// splits them into curves. Key numbers in messages start at 0.
        /// </summary>
        private AnimationClip ReadClip(JsonElement c)
        {
            string name = Str(c, "name", "clip");
            string where = $"clip '{name}'";
            float length = Num(c.GetProperty("length"), where + " length");
            bool loop = c.TryGetProperty("loop", out var lp) && lp.GetBoolean();
            var mode = KeyInterpolation.Smooth;
            if (c.TryGetProperty("interpolation", out var ip)) mode = Interp(ip.GetString(), where);
            AnimationClip clip;
            // Written out instead of using Guard, since an assignment in a lambda would not
            // satisfy the compiler's definite assignment check.
            try { clip = new AnimationClip(name, length, loop); }
            catch (ArgumentException e) { throw Fail(where, e.Message); }

            if (!c.TryGetProperty("keys", out var keys) || keys.GetArrayLength() == 0) throw Fail(where, "no keys");
            var times = new List<float>();
            var modes = new List<KeyInterpolation>();
            var poses = new List<Pose>();
            int index = 0;
            foreach (var key in keys.EnumerateArray())
            {
                string kw = $"{where} key {index}";
                float t = Num(key.GetProperty("t"), kw + " time");
                // Times may pass the end by 0.0001 to absorb rounding, and are cut back to the
                // length when stored: with length 1, a key at 1.00005 is kept as 1.
                if (t < 0f || t > length + 1e-4f) throw Fail(kw, $"time {t} is outside 0..{length}");
                // Keys must be in rising order, as they are not sorted: times 0, 0.5, 0.5 fail at
                // key 2.
                if (times.Count > 0 && !(t > times[^1])) throw Fail(kw, $"time {t} does not follow {times[^1]}");
                var pose = new Pose();
                var keyMode = mode;
                if (key.TryGetProperty("pose", out var pn))
                {
                    var basePose = ResolvePose(pn.GetString() ?? "", kw);
                    // Copy the bones, because the resolved pose is shared with other keys and the
                    // entries below overwrite some of them.
                    Array.Copy(basePose.bones, pose.bones, pose.bones.Length);
                    pose.hips = basePose.hips;
                }
                foreach (var p in key.EnumerateObject())
                {
                    if (p.Name is "t" or "pose") continue;
                    if (p.Name == "interp") { keyMode = Interp(p.Value.GetString(), kw); continue; }
                    ReadBoneEntry(p, pose, kw);
                }
                times.Add(MathF.Min(t, length));
                modes.Add(keyMode);
                poses.Add(pose);
                index++;
            }

            for (int bone = 0; bone < HumanSkeleton.BoneCount; bone++)
            {
                // A for variable is shared by all lambdas made in the loop; the copy gives each
                // one its own bone.
                int b = bone;
                var curve = BuildCurve(times, modes, poses, p => p.bones[b], loop, length, $"{where} bone {HumanSkeleton.Name(bone)}");
                // A null curve means no key mentions this bone, so the clip leaves it without a
                // curve.
                if (curve != null) clip.SetRotationCurve(bone, curve);
            }
            var hips = BuildCurve(times, modes, poses, p => p.hips, loop, length, $"{where} hips");
            if (hips != null) clip.SetHipsPositionCurve(hips);

            if (c.TryGetProperty("events", out var evs))
            {
                foreach (var e in evs.EnumerateArray())
                {
                    string en = Str(e, "name", where + " event");
                    float et = Num(e.GetProperty("time"), $"{where} event '{en}'");
                    Guard(where, () => clip.AddEvent(en, et));
                }
            }
            // Comes last, once curves and events are set; new clip data belongs before it.
            clip.Bake();
            return clip;
        }

        /// <summary>
        /// Picks one bone, or the hips, out of all keys and drops the keys that lack it. With keys
        /// at 0, 1 and 2 where only 0 and 2 give the bone, its curve has two keys and spans the
        /// gap. Returns null when no key gives a value.
        /// </summary>
        private Vector3Curve? BuildCurve(List<float> times, List<KeyInterpolation> modes, List<Pose> poses,
            Func<Pose, Vector3?> pick, bool loop, float length, string where)
        {
            var t = new List<float>();
            var v = new List<Vector3>();
            var m = new List<KeyInterpolation>();
            for (int i = 0; i < times.Count; i++)
            {
                var value = pick(poses[i]);
                if (value == null) continue;
                t.Add(times[i]);
                v.Add(value.Value);
                m.Add(modes[i]);
            }
            if (t.Count == 0) return null;
            if (loop)
            {
                // A loop returns to its first key; a closing key that differs would jump.
                if (t[^1] >= length - 1e-4f)
                {
                    // The plain number triples are compared, so a turn from 0 to 360 degrees
                    // counts as a jump of 360 and is refused although both angles look the same.
                    if (t.Count > 1 && Vector3.Distance(v[^1], v[0]) > 0.01f)
                        throw Fail(where, $"loop ends at {Fmt(v[^1])} but starts at {Fmt(v[0])}");
                }
                else
                {
                    // The closing key added below repeats the first value at the end of the clip,
                    // which matches the start only if that value belongs to time 0. For length 2
                    // and keys at 0 and 1, a third key at 2 gets the value of key 0.
                    if (t[0] > 1e-4f) throw Fail(where, "a loop needs its first key at time 0");
                    t.Add(length);
                    v.Add(v[0]);
                    m.Add(m[0]);
                }
            }
            try { return new Vector3Curve(t.ToArray(), v.ToArray(), m.ToArray(), loop, length); }
            catch (ArgumentException e) { throw Fail(where, e.Message); }
        }

        private static string Fmt(Vector3 v) => $"[{v.X:0.##}, {v.Y:0.##}, {v.Z:0.##}]";

        /// <summary>
        /// Names are matched exactly, including case; a null text is refused like any unknown word.
        /// </summary>
        private KeyInterpolation Interp(string? s, string where) => s switch
        {
            "linear" => KeyInterpolation.Linear,
            "smooth" => KeyInterpolation.Smooth,
            _ => throw Fail(where, $"interpolation must be \"linear\" or \"smooth\", not '{s}'"),
        };

        /// <summary>
        /// An empty text is refused like a missing one, so names read through here are never blank
        /// strings of length zero.
        /// </summary>
        private string Str(JsonElement e, string prop, string where)
        {
            if (!e.TryGetProperty(prop, out var v) || v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
                throw Fail(where, $"needs a \"{prop}\" text");
            return v.GetString()!;
        }

        private float Num(JsonElement e, string where)
        {
            if (e.ValueKind != JsonValueKind.Number) throw Fail(where, "expected a number");
            float f = e.GetSingle();
            // A number such as 1e39 is valid JSON but too large for a float and is read as
            // infinity, which would spread through later arithmetic.
            if (!float.IsFinite(f)) throw Fail(where, "not a finite number");
            return f;
        }

        private Vector3 Vec(JsonElement e, string where)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3) throw Fail(where, "expected [x, y, z]");
            return new Vector3(Num(e[0], where), Num(e[1], where), Num(e[2], where));
        }
    }
}
