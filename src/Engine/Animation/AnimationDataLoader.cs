/*
 * Turns the JSON of an animation file into an AnimationSet in two stages. Parse first lets Scanner
 * walk the tokens once and fill the Raw records, noting what was given and whether it had the
 * right kind. It then hands the finished RawFile to Builder, which resolves poses, makes clips,
 * and fills the controller with parameters, states and transitions that refer to those clips.
 * Faults found by either stage leave as an AnimationDataException, so a caller gets a complete set
 * or none. A new Scanner and Builder are made per call, so the lookup tables in Builder belong to
 * one file.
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
/// <remarks>
/// The file is read in one pass with <see cref="Utf8JsonReader"/> straight into small typed
/// records (no document tree, no serializer): the files are the biggest data the game reads at
/// start. The records are then checked and built in a fixed order (markers, poses, clips,
/// parameters, states, transitions), so the order of fields in a file does not matter.
/// </remarks>
public static class AnimationDataLoader
{
    // The file's UTF-8 bytes go to the reader as they are, without a UTF-16 copy of the text.
    public static AnimationSet LoadFile(string path) => Parse(File.ReadAllBytes(path), Path.GetFileName(path));

    /// <summary>
    /// Data files may hold comments and a comma after the last item, neither of which strict JSON
    /// allows. Skipped comments never show up as tokens, so the scanner needs no case for them.
    /// </summary>
    private static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Encodes the text to UTF-8 and takes the same path as a file on disk, so both give the same
    /// results and messages.
    /// </summary>
    public static AnimationSet Parse(string json, string source) => Parse(System.Text.Encoding.UTF8.GetBytes(json), source);

    /// <summary>
    /// The source name starts each error message and is also the fallback for the kind of the set,
    /// so it should look like a file name even when the text comes from elsewhere.
    /// </summary>
    public static AnimationSet Parse(ReadOnlyMemory<byte> utf8, string source)
    {
        RawFile file;
        try
        {
            // The reader is a struct that holds its own position. It is passed by ref everywhere
            // below; a method taking it by value would advance a copy, and the caller would read
            // the same tokens again.
            var r = new Utf8JsonReader(utf8.Span, Options);
            file = new Scanner(source).ReadFile(ref r);
        }
        catch (JsonException e)
        {
            // Only syntax faults are translated here. A fault raised by Scanner is already an
            // AnimationDataException and passes through with its own message.
            throw new AnimationDataException($"{source}: not valid JSON ({e.Message})");
        }
        // Runs outside the try block, since by now the text has been read to its end and only its
        // content is left to judge.
        return new Builder(source).Build(file);
    }

    // ---- What a file says, as read: values keep whether they were there and of the right kind,
    // so the checks below report a fault with the name of the item it belongs to.

    private enum Got : byte { Missing, Ok, WrongKind, NotFinite }

    /// <summary>
    /// The default value of the struct has got at Missing, the first member of the enum, so a
    /// record field that the scanner never sets reads as not given. Keep Missing first. The number
    /// counts only when got is Ok.
    /// </summary>
    private struct Num { public Got got; public float value; }

    /// <summary>
    /// notTriple marks something other than a list of three, and got is then WrongKind. With
    /// notTriple false, a got other than Ok speaks of a number inside a list of the right length.
    /// </summary>
    private struct Vec { public Got got; public bool notTriple; public Vector3 value; }

    /// <summary>
    /// Present with a null value means that the field was there but held no string, for example a
    /// number or null. Builder relies on the difference to tell an omitted field from a bad one.
    /// </summary>
    private struct Text { public bool present; public string? value; }

    /// <summary>
    /// Missing must stay the zero value, so that a flag absent from the file differs from one
    /// written as false.
    /// </summary>
    private enum Flag : byte { Missing, False, True, WrongKind }

    // A bone, the hips offset, a key's interpolation, or a field no bone has.
    private const int HipsEntry = -1, InterpEntry = -2, UnknownEntry = -3;

    /// <summary>
    /// A bone of 0 or more is a skeleton index and uses value, as does HipsEntry. The other
    /// negative codes use text: the mode for InterpEntry, the unrecognised field name for
    /// UnknownEntry.
    /// </summary>
    private struct Entry { public int bone; public string? text; public Vec value; }

    /// <summary>
    /// Entries keep the order of the file, and Builder applies them in that order, so a bone given
    /// twice ends with the later value.
    /// </summary>
    private sealed class RawPose { public Text baseName; public readonly List<Entry> entries = new(); }

    private sealed class RawKey { public Num t; public Text pose; public readonly List<Entry> entries = new(); }

    private sealed class RawEvent { public Text name; public Num time; }

    private sealed class RawClip
    {
        public Text name, interpolation;
        public Num length;
        public Flag loop;
        /// <summary>
        /// Null when the file has no keys list, which Builder reports in the same way as an empty
        /// one.
        /// </summary>
        public List<RawKey>? keys;
        public List<RawEvent>? events;
    }

    private sealed class RawParameter { public Text name, type; public Num def; }

    private sealed class RawBlendChild { public Num threshold; public Text clip; }

    private sealed class RawState
    {
        public Text name, clip, blendParameter;
        public Num speed;
        /// <summary>
        /// Set as soon as the field is seen, so that a blend lacking its children can be told from
        /// a state that has no blend at all.
        /// </summary>
        public bool blend;
        public List<RawBlendChild>? children;
    }

    /// <summary>
    /// Builder looks at trigger, yes and no in that order and uses the first one present. Only when
    /// none is there does it turn to parameter, with greater tried before less.
    /// </summary>
    private sealed class RawCondition { public Text trigger, yes, no, parameter; public Num greater, less; }

    private sealed class RawTransition
    {
        public Text from, to;
        public Num duration, exitTime;
        public Flag self;
        public List<RawCondition>? conditions;
    }

    private sealed class RawFile
    {
        public Text kind, defaultState;
        public readonly List<(string name, Vec value)> markers = new();
        public readonly List<(string name, RawPose pose)> poses = new();
        public List<RawClip>? clips;
        public List<RawParameter>? parameters;
        public List<RawState>? states;
        public List<RawTransition>? transitions;
    }

    /// <summary>One pass over the tokens. A value of the wrong shape where a list or an object
    /// must be stops here, naming the field; everything else is judged by <see cref="Builder"/>.</summary>
    private sealed class Scanner
    {
        private readonly string _source;

        public Scanner(string source) => _source = source;

        /// <summary>
        /// Returns the exception instead of throwing it, so that callers write throw Fail(...) and
        /// the compiler knows the path ends there, even inside a switch or conditional expression.
        /// A message reads like "run.json: clip 'idle': no keys".
        /// </summary>
        private AnimationDataException Fail(string where, string what) => new($"{_source}: {where}: {what}");

        /// <summary>
        /// The readers below share one convention about position. A method that reads a field's
        /// value starts on the property name and ends on the last token of the value, which for a
        /// list or object is its closing bracket. NextProperty and NextItem depend on this: a
        /// method that stops early or reads one token too many puts the loops above it out of step.
        /// </summary>
        public RawFile ReadFile(ref Utf8JsonReader r)
        {
            var f = new RawFile();
            // The result can be ignored because the reader throws a JsonException on empty input,
            // which Parse turns into a message.
            r.Read();
            if (r.TokenType != JsonTokenType.StartObject) throw Fail("file", "expected an object");
            while (NextProperty(ref r))
            {
                // Names are compared as UTF-8 bytes, so no string is made for known fields. The
                // test works only while the reader is still on the name, hence the value is read
                // after it.
                if (r.ValueTextEquals("kind"u8)) f.kind = ReadText(ref r);
                else if (r.ValueTextEquals("defaultState"u8)) f.defaultState = ReadText(ref r);
                else if (r.ValueTextEquals("markers"u8))
                {
                    // If the field occurs twice in a file, the later one replaces the earlier one
                    // completely instead of adding to it.
                    f.markers.Clear();
                    BeginObject(ref r, "markers");
                    while (NextProperty(ref r))
                    {
                        string name = r.GetString()!;
                        f.markers.Add((name, ReadVec(ref r)));
                    }
                }
                else if (r.ValueTextEquals("poses"u8))
                {
                    f.poses.Clear();
                    BeginObject(ref r, "poses");
                    while (NextProperty(ref r))
                    {
                        string name = r.GetString()!;
                        var pose = new RawPose();
                        // From here on the message can name the pose, since its name is the
                        // property just read and not a field inside the object.
                        BeginObject(ref r, $"pose '{name}'");
                        while (NextProperty(ref r))
                        {
                            if (r.ValueTextEquals("base"u8)) pose.baseName = ReadText(ref r);
                            else pose.entries.Add(ReadEntry(ref r, interp: false));
                        }
                        f.poses.Add((name, pose));
                    }
                }
                else if (r.ValueTextEquals("clips"u8))
                {
                    r.Read();
                    // A value of the wrong shape is skipped and left as null, which Builder
                    // reports as a missing array. Skip moves to the closing brace of an object, so
                    // the outer loop goes on with the next field.
                    if (r.TokenType != JsonTokenType.StartArray) { r.Skip(); f.clips = null; continue; }
                    f.clips = new List<RawClip>();
                    while (NextItem(ref r)) f.clips.Add(ReadClip(ref r, f.clips.Count));
                }
                else if (r.ValueTextEquals("parameters"u8))
                {
                    f.parameters = new List<RawParameter>();
                    BeginArray(ref r, "parameters");
                    while (NextItem(ref r))
                    {
                        var p = new RawParameter();
                        // NextItem has already moved onto the first token of the item, so this
                        // only tests it; BeginObject would read one token too far.
                        IsObject(ref r, "parameters");
                        while (NextProperty(ref r))
                        {
                            if (r.ValueTextEquals("name"u8)) p.name = ReadText(ref r);
                            else if (r.ValueTextEquals("type"u8)) p.type = ReadText(ref r);
                            else if (r.ValueTextEquals("default"u8)) p.def = ReadNum(ref r);
                            else SkipValue(ref r);
                        }
                        f.parameters.Add(p);
                    }
                }
                else if (r.ValueTextEquals("states"u8))
                {
                    r.Read();
                    if (r.TokenType != JsonTokenType.StartArray) { r.Skip(); f.states = null; continue; }
                    f.states = new List<RawState>();
                    while (NextItem(ref r)) f.states.Add(ReadState(ref r));
                }
                else if (r.ValueTextEquals("transitions"u8))
                {
                    f.transitions = new List<RawTransition>();
                    BeginArray(ref r, "transitions");
                    while (NextItem(ref r)) f.transitions.Add(ReadTransition(ref r, f.transitions.Count + 1));
                }
                else SkipValue(ref r);
            }
            // Nothing but comments and white space may follow the object.
            if (r.Read()) throw new JsonException("the file goes on after its object");
            return f;
        }

        private RawClip ReadClip(ref Utf8JsonReader r, int index)
        {
            var c = new RawClip();
            // Uses the name only if it has been read by now. When "name" comes after "keys" in the
            // file, a fault in the keys is reported by position instead: index 0 gives "clip 1".
            string Where() => c.name.value is { Length: > 0 } n ? $"clip '{n}'" : $"clip {index + 1}";
            IsObject(ref r, "clips");
            while (NextProperty(ref r))
            {
                if (r.ValueTextEquals("name"u8)) c.name = ReadText(ref r);
                else if (r.ValueTextEquals("length"u8)) c.length = ReadNum(ref r);
                else if (r.ValueTextEquals("loop"u8)) c.loop = ReadFlag(ref r);
                else if (r.ValueTextEquals("interpolation"u8)) c.interpolation = ReadText(ref r);
                else if (r.ValueTextEquals("keys"u8))
                {
                    r.Read();
                    // Keys of the wrong shape become null and are reported later as "no keys",
                    // when the clip's name is known wherever it stood in the file.
                    if (r.TokenType != JsonTokenType.StartArray) { r.Skip(); c.keys = null; continue; }
                    c.keys = new List<RawKey>();
                    while (NextItem(ref r))
                    {
                        var key = new RawKey();
                        IsObject(ref r, $"{Where()} key {c.keys.Count}");
                        while (NextProperty(ref r))
                        {
                            if (r.ValueTextEquals("t"u8)) key.t = ReadNum(ref r);
                            else if (r.ValueTextEquals("pose"u8)) key.pose = ReadText(ref r);
                            else key.entries.Add(ReadEntry(ref r, interp: true));
                        }
                        c.keys.Add(key);
                    }
                }
                else if (r.ValueTextEquals("events"u8))
                {
                    // Unlike keys, an events value that is not a list stops the load at once. An
                    // absent field leaves null, which Builder takes as no events.
                    c.events = new List<RawEvent>();
                    BeginArray(ref r, Where() + " events");
                    while (NextItem(ref r))
                    {
                        var e = new RawEvent();
                        IsObject(ref r, Where() + " events");
                        while (NextProperty(ref r))
                        {
                            if (r.ValueTextEquals("name"u8)) e.name = ReadText(ref r);
                            else if (r.ValueTextEquals("time"u8)) e.time = ReadNum(ref r);
                            else SkipValue(ref r);
                        }
                        c.events.Add(e);
                    }
                }
                else SkipValue(ref r);
            }
            return c;
        }

        private RawState ReadState(ref Utf8JsonReader r)
        {
            var s = new RawState();
            IsObject(ref r, "states");
            while (NextProperty(ref r))
            {
                if (r.ValueTextEquals("name"u8)) s.name = ReadText(ref r);
                else if (r.ValueTextEquals("speed"u8)) s.speed = ReadNum(ref r);
                else if (r.ValueTextEquals("clip"u8)) s.clip = ReadText(ref r);
                else if (r.ValueTextEquals("blend"u8))
                {
                    s.blend = true;
                    // Drops the children of an earlier blend field in the same state, so that they
                    // are not mixed with the ones read now.
                    s.children = null;
                    BeginObject(ref r, "states: blend");
                    while (NextProperty(ref r))
                    {
                        if (r.ValueTextEquals("parameter"u8)) s.blendParameter = ReadText(ref r);
                        else if (r.ValueTextEquals("children"u8))
                        {
                            s.children = new List<RawBlendChild>();
                            BeginArray(ref r, "states: blend children");
                            while (NextItem(ref r))
                            {
                                var child = new RawBlendChild();
                                IsObject(ref r, "states: blend children");
                                while (NextProperty(ref r))
                                {
                                    if (r.ValueTextEquals("threshold"u8)) child.threshold = ReadNum(ref r);
                                    else if (r.ValueTextEquals("clip"u8)) child.clip = ReadText(ref r);
                                    else SkipValue(ref r);
                                }
                                s.children.Add(child);
                            }
                        }
                        else SkipValue(ref r);
                    }
                }
                else SkipValue(ref r);
            }
            return s;
        }

        /// <summary>
        /// The number n counts from 1 in file order, and Builder counts the same way, so messages
        /// from both stages point to the same transition.
        /// </summary>
        private RawTransition ReadTransition(ref Utf8JsonReader r, int n)
        {
            var t = new RawTransition();
            IsObject(ref r, $"transition {n}");
            while (NextProperty(ref r))
            {
                if (r.ValueTextEquals("from"u8)) t.from = ReadText(ref r);
                else if (r.ValueTextEquals("to"u8)) t.to = ReadText(ref r);
                else if (r.ValueTextEquals("duration"u8)) t.duration = ReadNum(ref r);
                else if (r.ValueTextEquals("exitTime"u8)) t.exitTime = ReadNum(ref r);
                else if (r.ValueTextEquals("canTransitionToSelf"u8)) t.self = ReadFlag(ref r);
                else if (r.ValueTextEquals("conditions"u8))
                {
                    t.conditions = new List<RawCondition>();
                    BeginArray(ref r, $"transition {n} conditions");
                    while (NextItem(ref r))
                    {
                        var c = new RawCondition();
                        IsObject(ref r, $"transition {n} conditions");
                        while (NextProperty(ref r))
                        {
                            if (r.ValueTextEquals("trigger"u8)) c.trigger = ReadText(ref r);
                            else if (r.ValueTextEquals("if"u8)) c.yes = ReadText(ref r);
                            else if (r.ValueTextEquals("ifNot"u8)) c.no = ReadText(ref r);
                            else if (r.ValueTextEquals("parameter"u8)) c.parameter = ReadText(ref r);
                            else if (r.ValueTextEquals("greater"u8)) c.greater = ReadNum(ref r);
                            else if (r.ValueTextEquals("less"u8)) c.less = ReadNum(ref r);
                            else SkipValue(ref r);
                        }
                        t.conditions.Add(c);
                    }
                }
                else SkipValue(ref r);
            }
            return t;
        }

        /// <summary>A field of a pose or a key other than its own ("base"; "t", "pose"): a bone,
        /// "hips", a key's "interp", or a name no bone has (reported when the key is built).</summary>
        private static Entry ReadEntry(ref Utf8JsonReader r, bool interp)
        {
            // Hips and interp are tested before the skeleton lookup because they are not bones and
            // have codes of their own.
            if (r.ValueTextEquals("hips"u8)) return new Entry { bone = HipsEntry, value = ReadVec(ref r) };
            // A value that is not a string leaves text as null, which Interp later refuses along
            // with any other unknown mode.
            if (interp && r.ValueTextEquals("interp"u8)) return new Entry { bone = InterpEntry, text = ReadText(ref r).value };
            string name = r.GetString()!;
            int bone = HumanSkeleton.IndexOf(name);
            // The value must be consumed even though it is not wanted, or the next NextProperty
            // would land inside it. The name is kept for the error message.
            if (bone < 0) { SkipValue(ref r); return new Entry { bone = UnknownEntry, text = name }; }
            return new Entry { bone = bone, value = ReadVec(ref r) };
        }

        // On a property name (or inside an object): moves to the next property; false at the object's end.
        private static bool NextProperty(ref Utf8JsonReader r)
        {
            // After a complete value inside an object, the next token is either another name or
            // the closing brace, so anything but a name means the end. A file cut off here makes
            // Read throw, so the loop cannot run on.
            r.Read();
            return r.TokenType == JsonTokenType.PropertyName;
        }

        // Inside an array: moves to the next item; false at the array's end.
        private static bool NextItem(ref Utf8JsonReader r)
        {
            // Sees only the end of its own array, because a nested list has been consumed with its
            // closing bracket before this is called again.
            r.Read();
            return r.TokenType != JsonTokenType.EndArray;
        }

        private static void SkipValue(ref Utf8JsonReader r)
        {
            // Moves from the name to the value. Skip then jumps over a whole object or list and
            // stays put on a plain value, so both kinds end on their last token.
            r.Read();
            r.Skip();
        }

        private void BeginObject(ref Utf8JsonReader r, string where)
        {
            r.Read();
            IsObject(ref r, where);
        }

        /// <summary>
        /// Tests the current token without moving. It suits items of a list, where NextItem has
        /// already read the opening brace, while BeginObject starts from a property name.
        /// </summary>
        private void IsObject(ref Utf8JsonReader r, string where)
        {
            if (r.TokenType != JsonTokenType.StartObject) throw Fail(where, "expected an object { ... }");
        }

        private void BeginArray(ref Utf8JsonReader r, string where)
        {
            r.Read();
            if (r.TokenType != JsonTokenType.StartArray) throw Fail(where, "expected a list [ ... ]");
        }

        /// <summary>
        /// Does not fail on a wrong kind: it skips the value and reports it as present without
        /// text, because only Builder knows whether the field is required and what to call the
        /// item.
        /// </summary>
        private static Text ReadText(ref Utf8JsonReader r)
        {
            r.Read();
            if (r.TokenType == JsonTokenType.String) return new Text { present = true, value = r.GetString() };
            r.Skip();
            return new Text { present = true };
        }

        /// <summary>
        /// Accepts only the JSON literals; the string "true" and the number 1 both become
        /// WrongKind.
        /// </summary>
        private static Flag ReadFlag(ref Utf8JsonReader r)
        {
            r.Read();
            if (r.TokenType == JsonTokenType.True) return Flag.True;
            if (r.TokenType == JsonTokenType.False) return Flag.False;
            r.Skip();
            return Flag.WrongKind;
        }

        private static Num ReadNum(ref Utf8JsonReader r)
        {
            r.Read();
            return NumHere(ref r);
        }

        /// <summary>
        /// Judges the token the reader is already on, so it serves fields and list items alike. A
        /// list or object in place of a number is skipped whole.
        /// </summary>
        private static Num NumHere(ref Utf8JsonReader r)
        {
            if (r.TokenType != JsonTokenType.Number) { r.Skip(); return new Num { got = Got.WrongKind }; }
            // A number too large for a float, such as 1e999, ends up here, so infinities never
            // reach the curves. The token is already complete and needs no skip.
            if (!r.TryGetSingle(out float f) || !float.IsFinite(f)) return new Num { got = Got.NotFinite };
            return new Num { got = Got.Ok, value = f };
        }

        // [x, y, z]: a list of another length is told apart from a list holding something else.
        private static Vec ReadVec(ref Utf8JsonReader r)
        {
            r.Read();
            if (r.TokenType != JsonTokenType.StartArray) { r.Skip(); return new Vec { got = Got.WrongKind, notTriple = true }; }
            Span<float> v = stackalloc float[3];
            int count = 0;
            Got first = Got.Ok;
            // Reads to the end of the list even after a fault or a fourth number, to leave the
            // reader on the closing bracket.
            while (NextItem(ref r))
            {
                var n = NumHere(ref r);
                if (count < 3) v[count] = n.value;
                // Keeps the first fault only, so a later good number cannot hide it.
                if (first == Got.Ok && n.got != Got.Ok) first = n.got;
                count++;
            }
            // The length is judged before the content: [1, 2] is no triple, while [1, "a", 3] has
            // the right length and fails as a wrong number.
            if (count != 3) return new Vec { got = Got.WrongKind, notTriple = true };
            return new Vec { got = first, value = new Vector3(v[0], v[1], v[2]) };
        }
    }

    private sealed class Pose
    {
        /// <summary>
        /// Null means that the pose does not give this bone, which differs from zero angles: a null
        /// leaves the bone's curve without a key at that time, while a zero makes one.
        /// </summary>
        public readonly Vector3?[] bones = new Vector3?[HumanSkeleton.BoneCount];
        public Vector3? hips;
    }

    /// <summary>Checks what was read and builds the clips and the controller.</summary>
    private sealed class Builder
    {
        private readonly string _source;
        /// <summary>
        /// Finished poses, shared by all that refer to them. Whoever builds on one must copy it
        /// first, as ResolvePose and BuildClip do, or the change would show up in each later use.
        /// </summary>
        private readonly Dictionary<string, Pose> _poses = new(StringComparer.Ordinal);
        private readonly Dictionary<string, RawPose> _rawPoses = new(StringComparer.Ordinal);
        /// <summary>
        /// Names of the poses whose bases are being followed right now; meeting one of them again
        /// means a circle.
        /// </summary>
        private readonly HashSet<string> _resolving = new(StringComparer.Ordinal);

        public Builder(string source) => _source = source;

        private AnimationDataException Fail(string where, string what) => new($"{_source}: {where}: {what}");

        public AnimationSet Build(RawFile f)
        {
            // A missing kind, or one that is not a string, is replaced by the file name:
            // "batter.json" gives "batter".
            string kind = f.kind.value ?? Path.GetFileNameWithoutExtension(_source);

            var markers = new Dictionary<string, Vector3>(StringComparer.Ordinal);
            // A marker name given twice keeps the later value, though both values are checked.
            foreach (var (name, value) in f.markers) markers[name] = Vec(value, $"marker '{name}'");

            // All raw poses are entered before any is resolved, so a pose may be based on one that
            // stands later in the file.
            foreach (var (name, pose) in f.poses) _rawPoses[name] = pose;
            // Resolves poses that no clip uses too, so that faults in them are found. ResolvePose
            // adds to _poses and must leave _rawPoses alone, since its keys are being enumerated
            // here.
            foreach (var name in _rawPoses.Keys) ResolvePose(name, "pose '" + name + "'");

            var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
            if (f.clips == null) throw Fail("file", "no \"clips\" array");
            foreach (var c in f.clips)
            {
                var clip = BuildClip(c);
                if (!clips.TryAdd(clip.name, clip)) throw Fail($"clip '{clip.name}'", "declared twice");
            }

            var controller = new AnimatorController(kind);
            if (f.parameters != null)
            {
                foreach (var p in f.parameters)
                {
                    string name = Str(p.name, "name", "parameter");
                    string type = Str(p.type, "type", $"parameter '{name}'");
                    var t = type switch
                    {
                        "float" => AnimatorParameterType.Float,
                        "bool" => AnimatorParameterType.Bool,
                        "trigger" => AnimatorParameterType.Trigger,
                        _ => throw Fail($"parameter '{name}'", $"unknown type '{type}'"),
                    };
                    // The default is a number for every type, so a bool parameter with "default":
                    // true is refused with "expected a number". Without the field it is 0.
                    float def = p.def.got != Got.Missing ? Num(p.def, $"parameter '{name}' default") : 0f;
                    try { controller.AddParameter(name, t, def); }
                    catch (ArgumentException e) { throw Fail($"parameter '{name}'", e.Message); }
                }
            }

            if (f.states == null) throw Fail("file", "no \"states\" array");
            foreach (var s in f.states)
            {
                string name = Str(s.name, "name", "state");
                string where = $"state '{name}'";
                float speed = s.speed.got != Got.Missing ? Num(s.speed, where + " speed") : 1f;
                // The catch below adds the state's name to complaints from the controller and the
                // blend tree. AnimationDataException derives directly from Exception, so faults
                // raised by Fail inside the block pass it without being wrapped again.
                try
                {
                    // A state that has both a clip and a blend uses the clip, and its blend is not
                    // looked at.
                    if (s.clip.present)
                    {
                        controller.AddState(name, Clip(clips, s.clip.value ?? "", where), speed);
                    }
                    else if (s.blend)
                    {
                        string par = Str(s.blendParameter, "parameter", where + " blend");
                        if (s.children == null) throw Fail(where, "blend without children");
                        var children = new List<(float, AnimationClip)>();
                        foreach (var child in s.children)
                            children.Add((Num(child.threshold, where + " threshold"), Clip(clips, Str(child.clip, "clip", where), where)));
                        controller.AddState(name, new BlendTree1D(par, children), speed);
                    }
                    else
                    {
                        throw Fail(where, "needs a \"clip\" or a \"blend\"");
                    }
                }
                catch (ArgumentException e) { throw Fail(where, e.Message); }
            }
            // Also protects the next line, which takes states[0] when the file names no default
            // state.
            if (controller.states.Count == 0 && !f.defaultState.present) throw Fail("file", "no states");
            string def0 = f.defaultState.present ? f.defaultState.value ?? "" : controller.states[0].name;
            try { controller.SetDefaultState(def0); }
            catch (ArgumentException e) { throw Fail("defaultState", e.Message); }

            if (f.transitions != null)
            {
                int n = 0;
                foreach (var t in f.transitions)
                {
                    n++;
                    string fromName = Str(t.from, "from", $"transition {n}");
                    string to = Str(t.to, "to", $"transition {n}");
                    string where = $"transition {n} ({fromName} -> {to})";
                    float duration = t.duration.got != Got.Missing ? Num(t.duration, where) : 0f;
                    try
                    {
                        // The word "any" as source is passed to the controller as null, so it
                        // cannot refer to a state of that name.
                        var tr = controller.AddTransition(fromName == "any" ? null : fromName, to, duration);
                        // When the field is absent, the transition keeps the exit time it was
                        // created with. The same holds for canTransitionToSelf below.
                        if (t.exitTime.got != Got.Missing) tr.exitTime = Num(t.exitTime, where + " exitTime");
                        if (t.self != Flag.Missing) tr.canTransitionToSelf = Bool(t.self, where + " canTransitionToSelf");
                        if (t.conditions != null)
                        {
                            foreach (var cond in t.conditions)
                            {
                                if (cond.trigger.present) controller.AddCondition(tr, cond.trigger.value ?? "", ConditionMode.If);
                                else if (cond.yes.present) controller.AddCondition(tr, cond.yes.value ?? "", ConditionMode.If);
                                else if (cond.no.present) controller.AddCondition(tr, cond.no.value ?? "", ConditionMode.IfNot);
                                else
                                {
                                    string par = Str(cond.parameter, "parameter", where);
                                    if (cond.greater.got != Got.Missing) controller.AddCondition(tr, par, ConditionMode.Greater, Num(cond.greater, where));
                                    else if (cond.less.got != Got.Missing) controller.AddCondition(tr, par, ConditionMode.Less, Num(cond.less, where));
                                    else throw Fail(where, "a condition needs trigger, if, ifNot, greater or less");
                                }
                            }
                        }
                        // Must come after the conditions are added, since it counts them. A
                        // negative exit time counts as none here, so such a transition needs at
                        // least one condition.
                        if (tr.exitTime < 0f && tr.Conditions.Count == 0) throw Fail(where, "needs an exitTime or a condition");
                    }
                    catch (ArgumentException e) { throw Fail(where, e.Message); }
                }
            }
            return new AnimationSet(_source, kind, controller, clips, markers);
        }

        private AnimationClip Clip(Dictionary<string, AnimationClip> clips, string name, string where) =>
            clips.TryGetValue(name, out var c) ? c : throw Fail(where, $"no clip '{name}'");

        /// <summary>
        /// Returns the finished pose, building it and its bases on first request. The where text
        /// names the place that asked, so an unknown pose is reported at the key or pose that
        /// refers to it.
        /// </summary>
        private Pose ResolvePose(string name, string where)
        {
            if (_poses.TryGetValue(name, out var done)) return done;
            if (!_rawPoses.TryGetValue(name, out var raw)) throw Fail(where, $"no pose '{name}'");
            // If a is based on b and b on a, resolving a reaches a second time while it is still
            // in the set, and the message reads "pose 'b': pose 'a' is based on itself". Without
            // this test the recursion would not end.
            if (!_resolving.Add(name)) throw Fail(where, $"pose '{name}' is based on itself");
            var pose = new Pose();
            // The base is copied before the pose's own entries are applied, wherever "base" stands
            // in the file, so the pose's own values win.
            if (raw.baseName.present)
            {
                var basePose = ResolvePose(raw.baseName.value ?? "", $"pose '{name}'");
                Array.Copy(basePose.bones, pose.bones, pose.bones.Length);
                pose.hips = basePose.hips;
            }
            foreach (var e in raw.entries) ApplyEntry(e, pose, $"pose '{name}'");
            // The name leaves the set once its pose is complete, so two poses may share a base
            // without being taken for a circle.
            _resolving.Remove(name);
            _poses[name] = pose;
            return pose;
        }

        private void ApplyEntry(in Entry e, Pose into, string where)
        {
            // Must come before the test for negative codes, because HipsEntry is negative itself.
            if (e.bone == HipsEntry) { into.hips = Vec(e.value, where + " hips"); return; }
            if (e.bone < 0) throw Fail(where, $"unknown bone or field '{(e.bone == InterpEntry ? "interp" : e.text)}'");
            into.bones[e.bone] = Vec(e.value, $"{where} {HumanSkeleton.Name(e.bone)}");
        }

        private AnimationClip BuildClip(RawClip c)
        {
            string name = Str(c.name, "name", "clip");
            string where = $"clip '{name}'";
            float length = Num(c.length, where + " length");
            bool loop = c.loop != Flag.Missing && Bool(c.loop, where + " loop");
            // The mode for the whole clip is smooth unless the clip says otherwise; a single key
            // can replace it for itself.
            var mode = KeyInterpolation.Smooth;
            if (c.interpolation.present) mode = Interp(c.interpolation.value, where);
            AnimationClip clip;
            try { clip = new AnimationClip(name, length, loop); }
            catch (ArgumentException e) { throw Fail(where, e.Message); }

            if (c.keys == null || c.keys.Count == 0) throw Fail(where, "no keys");
            var times = new List<float>(c.keys.Count);
            var modes = new List<KeyInterpolation>(c.keys.Count);
            var poses = new List<Pose>(c.keys.Count);
            int index = 0;
            foreach (var key in c.keys)
            {
                string kw = $"{where} key {index}";
                float t = Num(key.t, kw + " time");
                // Allows a small rounding excess past the end. With length 0.5, a key at 0.50005
                // passes and is stored as 0.5 further down, while 0.501 is refused.
                if (t < 0f || t > length + 1e-4f) throw Fail(kw, $"time {t} is outside 0..{length}");
                // Keys are not sorted here: they must be written in rising order, and a time equal
                // to the previous one is refused as well.
                if (times.Count > 0 && !(t > times[^1])) throw Fail(kw, $"time {t} does not follow {times[^1]}");
                var pose = new Pose();
                // Starts again from the clip's mode for each key, so an "interp" on one key does
                // not carry over to the next.
                var keyMode = mode;
                if (key.pose.present)
                {
                    var basePose = ResolvePose(key.pose.value ?? "", kw);
                    Array.Copy(basePose.bones, pose.bones, pose.bones.Length);
                    pose.hips = basePose.hips;
                }
                // Applied after the named pose has been copied in, so a key can take a pose and
                // change single bones of it.
                foreach (var e in key.entries)
                {
                    if (e.bone == InterpEntry) { keyMode = Interp(e.text, kw); continue; }
                    ApplyEntry(e, pose, kw);
                }
                times.Add(MathF.Min(t, length));
                modes.Add(keyMode);
                poses.Add(pose);
                index++;
            }

            for (int bone = 0; bone < HumanSkeleton.BoneCount; bone++)
            {
                // A bone that no key gives yields null and gets no curve. One given by some keys
                // only is interpolated across the keys that leave it out.
                var curve = BuildCurve(times, modes, poses, bone, loop, length, $"{where} bone {HumanSkeleton.Name(bone)}");
                if (curve != null) clip.SetRotationCurve(bone, curve);
            }
            var hips = BuildCurve(times, modes, poses, HipsEntry, loop, length, $"{where} hips");
            if (hips != null) clip.SetHipsPositionCurve(hips);

            if (c.events != null)
            {
                foreach (var e in c.events)
                {
                    string en = Str(e.name, "name", where + " event");
                    float et = Num(e.time, $"{where} event '{en}'");
                    // AddEvent refuses times outside 0 to length without the small tolerance that
                    // keys have.
                    try { clip.AddEvent(en, et); }
                    catch (ArgumentException x) { throw Fail(where, x.Message); }
                }
            }
            // Comes after the curves are set, because setting one discards the baked table. Baking
            // now spares the first Sample call that work; a clip of 0.5 seconds gives 30 steps and
            // so 31 stored frames.
            clip.Bake();
            return clip;
        }

        // The keys that give this bone (or the hips, for HipsEntry) make its curve.
        private Vector3Curve? BuildCurve(List<float> times, List<KeyInterpolation> modes, List<Pose> poses,
            int bone, bool loop, float length, string where)
        {
            // One place more than there are keys, for the closing key that a loop may get.
            var t = new List<float>(times.Count + 1);
            var v = new List<Vector3>(times.Count + 1);
            var m = new List<KeyInterpolation>(times.Count + 1);
            for (int i = 0; i < times.Count; i++)
            {
                var value = bone == HipsEntry ? poses[i].hips : poses[i].bones[bone];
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
                    // Compares the raw numbers, not the rotations they describe. A loop from [0,
                    // 0, 0] to [0, 360, 0] is therefore refused, though both are the same
                    // orientation.
                    if (t.Count > 1 && Vector3.Distance(v[^1], v[0]) > 0.01f)
                        throw Fail(where, $"loop ends at {Fmt(v[^1])} but starts at {Fmt(v[0])}");
                }
                else
                {
                    // The added closing key repeats the first one, so that one has to stand at the
                    // start. A bone first given by a key at 0.2 fails here even if the clip has a
                    // key at 0 for other bones.
                    if (t[0] > 1e-4f) throw Fail(where, "a loop needs its first key at time 0");
                    // With length 1 and keys at 0 and 0.5, a third key at 1 gets the value and
                    // mode of the first, and the second half leads back to the start.
                    t.Add(length);
                    v.Add(v[0]);
                    m.Add(m[0]);
                }
            }
            try { return new Vector3Curve(t.ToArray(), v.ToArray(), m.ToArray(), loop, length); }
            catch (ArgumentException e) { throw Fail(where, e.Message); }
        }

        private static string Fmt(Vector3 v) => $"[{v.X:0.##}, {v.Y:0.##}, {v.Z:0.##}]";

        private KeyInterpolation Interp(string? s, string where) => s switch
        {
            "linear" => KeyInterpolation.Linear,
            "smooth" => KeyInterpolation.Smooth,
            _ => throw Fail(where, $"interpolation must be \"linear\" or \"smooth\", not '{s}'"),
        };

        /// <summary>
        /// An absent field, a value that is not a string and an empty text all give the same
        /// message.
        /// </summary>
        private string Str(Text t, string prop, string where)
        {
            if (string.IsNullOrEmpty(t.value)) throw Fail(where, $"needs a \"{prop}\" text");
            return t.value;
        }

        private float Num(Num n, string where) => n.got switch
        {
            Got.Ok => n.value,
            Got.Missing => throw Fail(where, "missing (expected a number)"),
            Got.NotFinite => throw Fail(where, "not a finite number"),
            _ => throw Fail(where, "expected a number"),
        };

        /// <summary>
        /// The shape is tested first, since a value that is no triple also has got at WrongKind and
        /// would otherwise be reported as a bad number.
        /// </summary>
        private Vector3 Vec(Vec v, string where)
        {
            if (v.notTriple) throw Fail(where, "expected [x, y, z]");
            if (v.got == Got.NotFinite) throw Fail(where, "not a finite number");
            if (v.got != Got.Ok) throw Fail(where, "expected a number");
            return v.value;
        }

        /// <summary>
        /// A missing flag gives false, so callers check for Missing themselves where absence must
        /// leave another value in place.
        /// </summary>
        private bool Bool(Flag f, string where) =>
            f == Flag.WrongKind ? throw Fail(where, "expected true or false") : f == Flag.True;
    }
}
