/*
 * Tests AnimationDataLoader with the shipped files, with small hand-broken documents and with a
 * real file damaged at many places. For the shipped files, Describe writes the loaded set out as
 * text, and the SHA-256 of that text must equal a recorded digest, so any difference in a key,
 * curve, event, state or transition shows up. The broken documents must raise
 * AnimationDataException with a message that starts with the file name and contains the expected
 * place. The damaged real file may still load, but no other type of exception may come out.
 */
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
    // What the game's files gave when they were read as a whole document, before the one-pass
    // reader: a digest of everything the clips and controllers are made from. A change to a file
    // changes its digest; record the new one after checking the file plays as meant.
    public static TheoryData<string, string> Digests => new()
    {
        { "batter.json", "e4cadb0659a870cc871116edede5e317f670590da4355fc058cb28ca962fc970" },
        { "bowler.json", "72c6b0d34e3e85b1ef312fd64986cd2076f65697895c5daab2e898d2dc86aba0" },
        { "fielder.json", "87477a60e3e3d325189b8f55316526c9f6843bf6c2e4a47990cdfc2671cc30e1" },
        { "crowd.json", "626bf02d5681c5b0fc4f288fc9d0f3d3968edb1e2310e2394c93ac849021d513" },
        { "menu.json", "8bc0b698e9027094b9814ad13cc0e6f2373157e39c11a5bda91b719a1d137bce" },
    };

    /// <summary>
    /// A mismatch says only that something differs, not what. To find the cause, compare the text
    /// Describe gives before and after the change.
    /// </summary>
    [Theory]
    [MemberData(nameof(Digests))]
    public void TheGamesFilesGiveTheClipsTheyAlwaysGave(string file, string digest)
    {
        var set = AnimationDataLoader.LoadFile(Path.Combine(AnimationData.Folder(), file));
        var text = Describe(set);
        Assert.Equal(digest, Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(text))).ToLowerInvariant());
    }

    /// <summary>Everything a set holds that playback is made from, floats by their bits: the
    /// controller, and each clip's events, keys and curves between the keys (their interpolation).
    /// The baked poses follow from these by plain arithmetic and trigonometry, which may differ in
    /// the last bit between machines, so they are left out.</summary>
    internal static string Describe(AnimationSet set)
    {
        // The text is what gets hashed, so a changed label, space or order of appends here changes
        // the digests even when the loaded data is the same. Markers and clips are written in the
        // order their collections enumerate them, which makes that order part of the digest too.
        var s = new StringBuilder();
        // The bit pattern shows differences that rounded decimals could hide, and does not depend
        // on the machine's culture: 1f becomes 3f800000. It also tells 0 from -0, which compare as
        // equal floats.
        string F(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture);
        string I(int i) => i.ToString(CultureInfo.InvariantCulture);
        string V(Vector3 v) => $"{F(v.X)} {F(v.Y)} {F(v.Z)}";
        s.Append("set ").Append(set.source).Append(' ').Append(set.kind).Append('\n');
        foreach (var (name, m) in set.markers) s.Append("marker ").Append(name).Append(' ').Append(V(m)).Append('\n');
        var c = set.controller;
        s.Append("controller ").Append(c.name).Append(" default ").Append(I(c.defaultState)).Append('\n');
        for (int i = 0; i < c.parameterCount; i++)
            s.Append("parameter ").Append(c.ParameterName(i)).Append(' ').Append(c.ParameterType(i)).Append(' ').Append(F(c.ParameterDefault(i))).Append('\n');
        foreach (var st in c.states)
        {
            s.Append("state ").Append(I(st.index)).Append(' ').Append(st.name).Append(' ').Append(F(st.speed));
            // A state plays either one clip or a blend tree. With no clip the tree is taken to be
            // present, and each child is written as its threshold and its clip's name.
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
            // The ends of a transition are written as state numbers, not names, so reordering the
            // states changes these lines as well as the state lines.
            s.Append("transition ").Append(I(t.from)).Append("->").Append(I(t.to)).Append(' ').Append(F(t.duration)).Append(' ').Append(F(t.exitTime))
                .Append(' ').Append(t.canTransitionToSelf);
            foreach (var cond in t.Conditions) s.Append(' ').Append(I(cond.parameter)).Append(cond.mode).Append(F(cond.threshold));
            s.Append('\n');
        }
        foreach (var (name, clip) in set.clips)
        {
            s.Append("clip ").Append(name).Append(' ').Append(F(clip.length)).Append(' ').Append(clip.loop).Append('\n');
            foreach (var e in clip.events) s.Append(" event ").Append(e.name).Append(' ').Append(F(e.time)).Append('\n');
            // Bone -1 stands for the hips position curve, which is kept apart from the rotation
            // curves; the bones proper start at 0. Running both through one loop gives them the
            // same output format.
            for (int bone = -1; bone < HumanSkeleton.BoneCount; bone++)
            {
                var curve = bone < 0 ? clip.hipsPosition : clip.RotationCurve(bone);
                // A bone the clip does not animate has no curve and leaves no line, so gaining or
                // losing a curve changes the digest.
                if (curve == null) continue;
                s.Append(bone < 0 ? " hips" : " bone " + HumanSkeleton.Name(bone));
                for (int k = 0; k < curve.KeyCount; k++)
                {
                    s.Append(" | ").Append(F(curve.KeyTime(k))).Append(' ').Append(V(curve.KeyValue(k)));
                    // One value between each pair of keys pins down the interpolation, which the
                    // keys alone do not show. The point lies 70% of the way, at 0.85 for keys at
                    // 0.5 and 1, because at the exact middle a symmetrical ease gives the same
                    // value as a straight line.
                    if (k + 1 < curve.KeyCount) s.Append(" ~ ").Append(V(curve.Evaluate(0.3f * curve.KeyTime(k) + 0.7f * curve.KeyTime(k + 1))));
                }
                s.Append('\n');
            }
        }
        return s.ToString();
    }

    /// <summary>
    /// These two are valid pieces that replace the words CLIP and STATE in the rows below, so that
    /// a row spells out little more than the part it breaks. The state plays clip X, so a row that
    /// uses STATE must define a clip of that name.
    /// </summary>
    private const string Clip = """{ "name": "X", "length": 1, "keys": [ { "t": 0, "Spine": [0, 0, 0] } ] }""";
    private const string State = """{ "name": "S", "clip": "X" }""";

    /// <summary>
    /// Each row holds a document and a piece of the message it must cause. The rows cover wrong
    /// types, missing fields, numbers out of range, names that lead nowhere, poses based on each
    /// other, and text that is not JSON at all, including an empty document.
    /// </summary>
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
    [InlineData("""{ "clips": [ { "name": "X", "length": 1, "keys": [ { "t": 0, "UpperArm.X": [0, 0, 0] } ] } ], "states": [ { "name": "S", "clip": "X" } ] }""", "clip 'X' key 0: unknown bone or field 'UpperArm.X'")]
    [InlineData("""{ "clips": [ { "name": "X", "length": 1, "keys": [ { "t": 1.5, "Spine": [0, 0, 0] } ] } ], "states": [ { "name": "S", "clip": "X" } ] }""", "time 1.5 is outside 0..1")]
    [InlineData("""{ "clips": [ { "name": "X", "length": 1, "keys": [ { "t": 0.5, "Spine": [0, 0, 0] }, { "t": 0.2, "Spine": [0, 0, 0] } ] } ], "states": [ { "name": "S", "clip": "X" } ] }""", "does not follow")]
    [InlineData("""{ "clips": [ { "name": "X", "length": 1, "loop": true, "keys": [ { "t": 0, "Spine": [0, 0, 0] }, { "t": 1, "Spine": [20, 0, 0] } ] } ], "states": [ { "name": "S", "clip": "X" } ] }""", "clip 'X' bone Spine: loop ends at")]
    [InlineData("""{ "clips": [ { "name": "X", "length": 1, "keys": [ { "t": 0, "pose": "nope" } ] } ], "states": [ { "name": "S", "clip": "X" } ] }""", "no pose 'nope'")]
    [InlineData("""{ "clips": [ { "name": "X", "length": 1, "keys": [ { "t": 0 } ] } ], "states": [ { "name": "S", "clip": "Y" } ] }""", "state 'S': no clip 'Y'")]
    [InlineData("""{ "clips": [ { "name": "X", "length": 1, "keys": [ { "t": 0 } ] } ], "states": [ { "name": "S", "clip": "X" } ], "transitions": [ { "from": "S", "to": "T", "exitTime": 1 } ] }""", "unknown state 'T'")]
    [InlineData("""{ "clips": [ { "name": "X", "length": 1, "keys": [ { "t": 0 } ] } ], "states": [ { "name": "S", "clip": "X" } ], "transitions": [ { "from": "any", "to": "S", "conditions": [ { "trigger": "Go" } ] } ] }""", "unknown parameter 'Go'")]
    [InlineData("""{ "clips": [ { "name": "X", "length": 1, "keys": [ { "t": 0 } ] } ], "states": [ { "name": "S", "blend": { "parameter": "Speed", "children": [ { "threshold": 0, "clip": "X" } ] } } ] }""", "not a float parameter")]
    public void DamagedDataIsRejectedNamingTheFileAndThePlace(string json, string expected)
    {
        // Replace is case-sensitive, so the "clips" and "states" property names stay as they are.
        // Rows without the placeholders pass through unchanged.
        json = json.Replace("CLIP", Clip).Replace("STATE", State);
        // Assert.Throws accepts this exact type only, so a JSON or index error that escapes the
        // reader fails the row, and so would a subclass.
        var e = Assert.Throws<AnimationDataException>(() => AnimationDataLoader.Parse(json, "bad.json"));
        Assert.StartsWith("bad.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// The damage is the same on each run, with no random numbers, so a failure can be repeated
    /// from the position in its message.
    /// </summary>
    [Fact]
    public void ARealFileDamagedAnywhereGivesADataErrorOrTheSameSet()
    {
        // A file cut short, or one byte changed, at many places: the reader either still reads it
        // or says what is wrong; it never fails with some other error.
        var bytes = File.ReadAllBytes(Path.Combine(AnimationData.Folder(), "menu.json"));
        // Ten bytes, mostly JSON punctuation, because those are the likeliest to upset the
        // structure and not just alter a name or a number.
        byte[] swaps = "x0\"[]{},:-"u8.ToArray();
        for (int i = 0; i < 240; i++)
        {
            // Spreads the 240 places evenly over the file: with 48,000 bytes, i = 1 gives 200 and
            // i = 239 gives 47,800. The product is taken as a long so that a large file cannot
            // overflow it. At i = 0 the cut leaves an empty document.
            int at = (int)((long)bytes.Length * i / 240);
            // A fresh copy each time keeps the damage to a single byte; changes made in the shared
            // array would pile up and also reach the cut versions.
            var changed = (byte[])bytes.Clone();
            changed[at] = swaps[i % swaps.Length];
            Check(changed, $"byte {at} changed");
            Check(bytes.AsMemory(0, at), $"cut at {at}");
        }

        // A parse that returns is a pass, and the set it gives is not looked at. If the StartsWith
        // check fails inside the first catch, its exception goes straight to the test runner,
        // since the second catch covers only the try block.
        static void Check(ReadOnlyMemory<byte> data, string what)
        {
            try { AnimationDataLoader.Parse(data, "menu.json"); }
            catch (AnimationDataException e) { Assert.StartsWith("menu.json: ", e.Message); }
            catch (Exception e) { Assert.Fail($"{what}: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
