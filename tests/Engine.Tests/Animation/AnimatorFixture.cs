using System.Numerics;
using StraightDrive.Engine;
using StraightDrive.Engine.Animation;
using StraightDrive.Engine.Platform;

namespace StraightDrive.Tests.Animation;

/// <summary>A world at 60 frames per second with one skeleton and an animator on a small test controller.</summary>
internal sealed class AnimatorFixture
{
    /// <summary>
    /// With this step 30 frames make half a second, which is how the tests turn clip lengths into
    /// frame counts.
    /// </summary>
    public const float Frame = 1f / 60f;

    // A: Spine at rest; B: Spine pitched 90°; Fifty: 50° (a 2 s cycle, so a blend shows in the length); Ramp: 0° to 100° (and the Hips 1 forward) over 1 s.
    public const string Json = """
    {
      "kind": "test",
      "parameters": [ { "name": "Speed", "type": "float" }, { "name": "Go", "type": "trigger" } ],
      "defaultState": "A",
      "states": [
        { "name": "A", "clip": "A" }, { "name": "B", "clip": "B" }, { "name": "Ramp", "clip": "Ramp" },
        { "name": "Once", "clip": "Once" },
        { "name": "Move", "blend": { "parameter": "Speed", "children": [ { "threshold": 0, "clip": "A" }, { "threshold": 5, "clip": "Fifty" } ] } }
      ],
      "transitions": [
        { "from": "any", "to": "Once", "conditions": [ { "trigger": "Go" } ], "duration": 0 },
        { "from": "Once", "to": "A", "exitTime": 1.0, "duration": 0 }
      ],
      "clips": [
        { "name": "A", "length": 1, "loop": true, "keys": [ { "t": 0, "Spine": [0, 0, 0] } ] },
        { "name": "B", "length": 2, "loop": true, "keys": [ { "t": 0, "Spine": [90, 0, 0] } ] },
        { "name": "Fifty", "length": 2, "loop": true, "keys": [ { "t": 0, "Spine": [50, 0, 0] } ] },
        { "name": "Ramp", "length": 1, "loop": false, "interpolation": "linear",
          "events": [ { "name": "Half", "time": 0.5 } ],
          "keys": [ { "t": 0, "Spine": [0, 0, 0], "hips": [0, 0, 0] }, { "t": 1, "Spine": [100, 0, 0], "hips": [0, 0, 1] } ] },
        { "name": "Once", "length": 0.5, "loop": false, "keys": [ { "t": 0, "Spine": [30, 0, 0] } ] }
      ]
    }
    """;

    public AnimatorFixture(string json = Json)
    {
        // The clock is fixed and the store is in memory, so a run depends on neither the time of
        // day nor files. Logs is set by its initialiser, which runs before this body, so its Add
        // can be handed over here.
        World = new World(1, new MemoryStore(), new FakeClock(new DateTimeOffset(2027, 3, 5, 10, 0, 0, TimeSpan.Zero)), Logs.Add);
        Set = AnimationDataLoader.Parse(json, "test.json");
        Root = World.CreateObject("character");
        // The bones go under the root before the animator is added and stepped, so they exist by
        // the time it first writes a pose.
        Bones = HumanSkeleton.Build(World, Root.transform);
        Animator = Root.AddComponent<Animator>();
        Animator.controller = Set.controller;
        // Lets the animator enter the default state, which means clip A is one frame old when a
        // test starts.
        Step();
    }

    public World World { get; }
    public AnimationSet Set { get; }
    public GameObject Root { get; }
    public Transform[] Bones { get; }
    public Animator Animator { get; }
    /// <summary>
    /// Receives what the world logs; the test for unknown names looks for its reports here.
    /// </summary>
    public List<string> Logs { get; } = new();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>How far the Spine is turned from its rest pose, in degrees.</summary>
    public float SpineAngle => MathX.Angle(Quaternion.Identity, Bones[HumanSkeleton.Spine].localRotation);
}
