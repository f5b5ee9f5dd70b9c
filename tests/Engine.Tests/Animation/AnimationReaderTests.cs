using System.Globalization;
using System.Numerics;
using System.Text;
using StraightDrive.Engine.Animation;
using Xunit;

namespace StraightDrive.Tests.Animation;

/// <summary>The animation reader: the game's files come out as they always have, and a damaged
/// file stops with a message naming the file and the place, never with another kind of error.</summary>
public class AnimationReaderTests
{
    private static string DataDirectory()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "src", "Game", "data", "animation");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("src/Game/data/animation not found above " + AppContext.BaseDirectory);
    }

    public static TheoryData<string> Files => new() { "batter.json", "bowler.json", "fielder.json", "crowd.json", "menu.json" };

    [Theory]
    [MemberData(nameof(Files))]
    public void TheStreamingReaderGivesWhatTheDocumentReaderGave(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(DataDirectory(), file));
        Assert.Equal(Describe(AnimationDocumentLoader.Parse(bytes, file)), Describe(AnimationDataLoader.Parse(bytes, file)));
    }

    /// <summary>Everything a set holds that playback reads, floats by their bits: the controller,
    /// each clip's keys, its curves between the keys (their interpolation) and its baked poses.</summary>
    internal static string Describe(AnimationSet set)
    {
        var s = new StringBuilder();
        string F(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture);
        string V(Vector3 v) => $"{F(v.X)} {F(v.Y)} {F(v.Z)}";
        s.Append("set ").Append(set.source).Append(' ').Append(set.kind).Append('\n');
        foreach (var (name, m) in set.markers) s.Append("marker ").Append(name).Append(' ').Append(V(m)).Append('\n');
        var c = set.controller;
        s.Append("controller ").Append(c.name).Append(" default ").Append(c.defaultState).Append('\n');
        for (int i = 0; i < c.parameterCount; i++)
            s.Append("parameter ").Append(c.ParameterName(i)).Append(' ').Append(c.ParameterType(i)).Append(' ').Append(F(c.ParameterDefault(i))).Append('\n');
        foreach (var st in c.states)
        {
            s.Append("state ").Append(st.index).Append(' ').Append(st.name).Append(' ').Append(F(st.speed));
            if (st.clip != null) s.Append(" clip ").Append(st.clip.name);
            else
            {
                s.Append(" blend ").Append(st.tree!.parameter);
                for (int i = 0; i < st.tree.Count; i++) s.Append(' ').Append(F(st.tree.Threshold(i))).Append(':').Append(st.tree.Clip(i).name);
            }
            s.Append('\n');
        }
        foreach (var t in c.transitions)
        {
            s.Append("transition ").Append(t.from).Append("->").Append(t.to).Append(' ').Append(F(t.duration)).Append(' ').Append(F(t.exitTime))
                .Append(' ').Append(t.canTransitionToSelf);
            foreach (var cond in t.Conditions) s.Append(' ').Append(cond.parameter).Append(cond.mode).Append(F(cond.threshold));
            s.Append('\n');
        }
        var pose = new Quaternion[HumanSkeleton.BoneCount];
        foreach (var (name, clip) in set.clips)
        {
            s.Append("clip ").Append(name).Append(' ').Append(F(clip.length)).Append(' ').Append(clip.loop).Append('\n');
            foreach (var e in clip.events) s.Append(" event ").Append(e.name).Append(' ').Append(F(e.time)).Append('\n');
            for (int bone = -1; bone < HumanSkeleton.BoneCount; bone++)
            {
                var curve = bone < 0 ? clip.hipsPosition : clip.RotationCurve(bone);
                if (curve == null) continue;
                s.Append(bone < 0 ? " hips" : " bone " + HumanSkeleton.Name(bone));
                for (int k = 0; k < curve.KeyCount; k++)
                {
                    s.Append(" | ").Append(F(curve.KeyTime(k))).Append(' ').Append(V(curve.KeyValue(k)));
                    if (k + 1 < curve.KeyCount) s.Append(" ~ ").Append(V(curve.Evaluate(0.3f * curve.KeyTime(k) + 0.7f * curve.KeyTime(k + 1))));
                }
                s.Append('\n');
            }
            for (int i = 0; i <= 24; i++)
            {
                clip.Sample(clip.length * i / 24f, pose, out var hips);
                s.Append(" sample ").Append(i).Append(' ').Append(V(hips));
                foreach (var q in pose) s.Append(' ').Append(F(q.X)).Append(F(q.Y)).Append(F(q.Z)).Append(F(q.W));
                s.Append('\n');
            }
        }
        return s.ToString();
    }

    private const string Clip = """{ "name": "X", "length": 1, "keys": [ { "t": 0, "Spine": [0, 0, 0] } ] }""";
    private const string State = """{ "name": "S", "clip": "X" }""";

    [Theory]
    [InlineData("""{ "clips": [ { "name": "X", "length": "one", "keys": [ { "t": 0 } ] } ], "states": [ STATE ] }""", "clip 'X' length: expected a number")]
    [InlineData("""{ "clips": [ { "name": "X", "keys": [ { "t": 0 } ] } ], "states": [ STATE ] }""", "clip 'X' length: missing")]
    [InlineData("""{ "clips": [ { "name": "X", "length": 1, "keys": [ { "Spine": [0, 0, 0] } ] } ], "states": [ STATE ] }""", "clip 'X' key 0 time: missing")]
    [InlineData("""{ "clips": [ { "name": "X", "length": 1, "keys": [ { "t": 0, "Spine": [0, 0] } ] } ], "states": [ STATE ] }""", "clip 'X' key 0 Spine: expected [x, y, z]")]
    [InlineData("""{ "clips": [ { "name": "X", "length": 1, "keys": [ { "t": 0, "Spine": [0, "a", 0] } ] } ], "states": [ STATE ] }""", "clip 'X' key 0 Spine: expected a number")]
    [InlineData("""{ "clips": [ { "name": "X", "length": 1, "keys": [ { "t": 0, "Spine": [0, 1e99, 0] } ] } ], "states": [ STATE ] }""", "clip 'X' key 0 Spine: not a finite number")]
    [InlineData("""{ "clips": [ { "name": "X", "length": 1, "loop": 1, "keys": [ { "t": 0 } ] } ], "states": [ STATE ] }""", "clip 'X' loop: expected true or false")]
    [InlineData("""{ "clips": [ { "name": "X", "length": 1, "keys": [ 5 ] } ], "states": [ STATE ] }""", "clip 'X' key 0: expected an object")]
    [InlineData("""{ "poses": { "a": { "base": "b" }, "b": { "base": "a" } }, "clips": [ CLIP ], "states": [ STATE ] }""", "is based on itself")]
    [InlineData("""{ "poses": { "a": { "Elbow": [0, 0, 0] } }, "clips": [ CLIP ], "states": [ STATE ] }""", "pose 'a': unknown bone or field 'Elbow'")]
    [InlineData("""{ "clips": [ CLIP ], "states": [ ] }""", "file: no states")]
    [InlineData("""{ "clips": [ CLIP ], "states": [ STATE ], "parameters": { } }""", "parameters: expected a list")]
    [InlineData("""{ "clips": [ CLIP ], "states": [ STATE ], "transitions": [ { "from": "S", "to": "S", "canTransitionToSelf": "yes", "exitTime": 1 } ] }""", "canTransitionToSelf: expected true or false")]
    [InlineData("""{ "clips": [ CLIP ], "states": [ STATE ] } x""", "not valid JSON")]
    [InlineData("""{ "clips": [ CLIP ], "states": [ STATE ] """, "not valid JSON")]
    [InlineData("", "not valid JSON")]
    public void DamagedDataIsRejectedNamingTheFileAndThePlace(string json, string expected)
    {
        json = json.Replace("CLIP", Clip).Replace("STATE", State);
        var e = Assert.Throws<AnimationDataException>(() => AnimationDataLoader.Parse(json, "bad.json"));
        Assert.StartsWith("bad.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void ARealFileDamagedAnywhereGivesADataErrorOrTheSameSet()
    {
        // A file cut short, or one byte changed, at many places: the reader either still reads it
        // or says what is wrong; it never fails with some other error.
        var bytes = File.ReadAllBytes(Path.Combine(DataDirectory(), "menu.json"));
        byte[] swaps = "x0\"[]{},:-"u8.ToArray();
        for (int i = 0; i < 240; i++)
        {
            int at = (int)((long)bytes.Length * i / 240);
            var changed = (byte[])bytes.Clone();
            changed[at] = swaps[i % swaps.Length];
            Check(changed, $"byte {at} changed");
            Check(bytes.AsMemory(0, at), $"cut at {at}");
        }

        static void Check(ReadOnlyMemory<byte> data, string what)
        {
            try { AnimationDataLoader.Parse(data, "menu.json"); }
            catch (AnimationDataException e) { Assert.StartsWith("menu.json: ", e.Message); }
            catch (Exception e) { Assert.Fail($"{what}: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
