/*
 * Drives the menu character, roster bow, crowd, camera and coin from outside and reads their
 * public fields back. Most tests start a headless game with Start, change a GameManager field or
 * press a button, then step frames until the effect can be seen; the crowd-pick and coin tests
 * build their few objects in a bare LifeWorld instead. The chosen ids live in static fields of
 * GameManager, shared by whatever runs in the process, and the "game" collection keeps xUnit from
 * running these tests alongside others in it. Where a choice is random, a fixed seed goes with it.
 */
using StraightDrive.Engine.Animation;
using StraightDrive.Engine.Physics;
using StraightDrive.Hosting;
using StraightDrive.Scene.World3D;
using Xunit;
using static StraightDrive.Tests.Screens.ScreenKit;

namespace StraightDrive.Tests.Life;

/// <summary>The menu character, the bench spectators and the roster bow, in the game scene.</summary>
[Collection("game")]
public class CharacterTests
{
    private static MenuChar Menu(HeadlessGame game) => game.World.FindComponent<MenuChar>()!;

    /// <summary>
    /// Ids count from one and the arrays from zero: character "004" is index 3 and bat "09" is
    /// index 8. The same renderer object is kept in a local throughout, so the later checks show
    /// that its look was replaced in place.
    /// </summary>
    [Fact]
    public void TheMenuCharacterWearsTheChosenCharacterAndBatAndFollowsAChange()
    {
        using var game = Start(1);
        GameManager.mCurrentCharId = "004";
        GameManager.mCurrentBarId = "09";
        game.Manager.menuPanel!.Show(true);
        var menu = Menu(game);
        var look = menu.mPlayerNormalMeshRenderer[3];
        Assert.Same(Looks.Batters[3], look.look);
        Assert.Same(Looks.Bats[8], look.bat);
        Assert.True(menu.mPlayerNormalMesh[3].activeSelf);
        Assert.Same(menu.mPlayerNormalMesh[3].GetComponent<Animator>(), menu.mMenuCharAnimator);
        Assert.Equal(MenuChar.Idle1, menu.mMenuCharAnimator!.GetCurrentStateName());

        // Another character chosen (the roster's job), then the menu again.
        GameManager.mCurrentCharId = "007";
        // The menu has to be hidden and shown again here, because the test expects the new id to
        // be picked up on showing the panel, not at the moment the field is set.
        game.Manager.menuPanel.Hide();
        game.Manager.menuPanel.Show(false);
        Assert.Same(Looks.Batters[6], look.look);
        Assert.Equal("007", look.characterId);
        Assert.Equal("007", menu.mPlayerNormalMesh[6].GetComponent<PlayerChar>()!.id);
    }

    [Fact]
    public void AStoredIdThatNamesNoCharacterLeavesTheMenuCharacterAsItWas()
    {
        using var game = Start(1);
        var menu = Menu(game);
        var look = menu.mPlayerNormalMeshRenderer[0];
        var before = look.look;
        // The cases sit around the valid range "001" to "007": one below it, one above it, one
        // that is no number and one that is empty. The look is captured once before the loop, so a
        // change made by an early case would still fail on the later ones.
        foreach (var bad in new[] { "000", "008", "abc", "" })
        {
            GameManager.mCurrentCharId = bad;
            menu.SwitchSkin();
            Assert.Same(before, look.look);
        }
        // The stored id is mended where it is read, so the menu never meets it.
        Assert.Equal("001", GameManager.mCurrentCharId);
        Assert.Contains(game.Log.Lines, l => l.Contains("\"CurrentCharId\" \"008\""));
    }

    [Fact]
    public void TheMenuCharacterPicksAnIdleEveryFiveToFourteenSecondsButNotDuringAGame()
    {
        // Both idles must turn up within twelve picks for the last check of the loop to hold,
        // which depends on the random sequence; a different seed may need more rounds.
        using var game = Start(1, seed: 11);
        var menu = Menu(game);
        var seen = new HashSet<string>();
        for (int round = 0; round < 12; round++)
        {
            Assert.InRange(menu.minTimeToAllow, 5f, 14f);
            // Equal to its own rounding means the wait is a whole number of seconds.
            Assert.Equal(menu.minTimeToAllow, MathF.Round(menu.minTimeToAllow));
            // Worked out before running, because a pick overwrites both fields. With a last pick
            // at 20 and a wait of 7, due is 27, and the run stops once timeLastFinished has
            // reached it. The 0.001 absorbs float rounding, and the limit of 20 lies above the
            // longest wait of 14.
            float due = menu.timeLastFinished + menu.minTimeToAllow;
            game.RunUntil(() => menu.timeLastFinished >= due - 0.001f, 20);
            Assert.InRange(game.World.Time.time - due, 0f, 0.05f);
            // Cut to the idle's start.
            Assert.InRange(menu.mMenuCharAnimator!.normalizedTime, 0f, 0.05f);
            seen.Add(menu.mMenuCharAnimator.GetCurrentStateName());
        }
        // A HashSet promises no order, so the names are sorted before they are compared.
        Assert.Equal(new[] { MenuChar.Idle1, MenuChar.Idle2 }, seen.OrderBy(n => n));

        // In a game the timer still runs, but the character carries on with what it has.
        game.Manager.menuPanel!.Hide();
        game.SkipSwingTutorial();
        game.StartMatch(1);
        game.Step();
        // Due in half a second, well before a game without a stroke is over.
        menu.timeLastFinished = game.World.Time.time - menu.minTimeToAllow + 0.5f;
        float next = menu.timeLastFinished + menu.minTimeToAllow;
        // Starting Idle1 here puts it about half a second in when the timer fires. The name alone
        // could not reveal a restart, since Idle1 might be picked again, so the progress is
        // checked as well.
        menu.mMenuCharAnimator!.Play(MenuChar.Idle1);
        game.RunUntil(() => menu.timeLastFinished >= next - 0.001f, 2);
        // Had the match ended by now, an untouched idle would say nothing about behaviour during a
        // game.
        Assert.Equal(E_GameState.RunGame, game.Manager.mGameState);
        Assert.Equal(MenuChar.Idle1, menu.mMenuCharAnimator.GetCurrentStateName());
        Assert.True(menu.mMenuCharAnimator.normalizedTime > 0.1f, "the idle was restarted during a game");
    }

    [Fact]
    public void TheRosterBowMakesTheCharacterBowThenGoBackToItsIdle()
    {
        using var game = Start(1);
        var bow = game.World.FindComponent<PlayerChar>()!;
        Assert.Equal(500, bow.price);
        Assert.Equal("001", bow.id);
        bow.StartBow();
        game.Step(10);
        Assert.Equal("Bow", bow.animator!.GetCurrentStateName());
        // The length is read while Bow is the current state, so it is the bow's own length; the
        // extra half second leaves room for the change back to the idle.
        game.Advance(bow.animator.currentStateLength + 0.5);
        Assert.Equal(MenuChar.Idle1, bow.animator.GetCurrentStateName());
    }

    [Fact]
    public void BenchSpectatorsEachPlayOneOfTheFourteenCrowdAnimations()
    {
        using var game = Start(1, seed: 5);
        var viewers = game.World.FindComponents<Viewer>();
        Assert.InRange(viewers.Count, 4, 16);
        var names = CharacterAnimations.CrowdAnimationNames;
        Assert.Equal(names, viewers[0].animNames);
        foreach (var v in viewers)
        {
            Assert.Contains(v.chosen, names);
            Assert.Equal(v.chosen, v.animator!.GetCurrentStateName());
            // Between the boundary boards and the stands.
            float r = System.Numerics.Vector3.Distance(v.transform.position with { Y = 0 }, StadiumBuilder.FieldCentre with { Y = 0 });
            Assert.InRange(r, StadiumBuilder.BoardRadius + 1f, StadiumBuilder.StandRadius - 1f);
            // Facing the middle, and clear of the sight screen behind the bowler.
            var toCentre = System.Numerics.Vector3.Normalize((StadiumBuilder.FieldCentre - v.transform.position) with { Y = 0 });
            // A dot product above 0.99 allows roughly 8 degrees off the exact direction to the
            // centre.
            Assert.True(System.Numerics.Vector3.Dot(v.transform.forward, toCentre) > 0.99f);
            Assert.True(MathF.Abs(v.transform.position.X) > 10f, $"{v.name} sits behind the bowler's arm");
        }
        Assert.True(viewers.Select(v => v.chosen).Distinct().Count() > 1);
    }

    [Fact]
    public void OverManyStartsEveryCrowdAnimationIsPicked()
    {
        var w = new LifeWorld(seed: 21);
        var set = CharacterAnimations.Load().Crowd;
        var picked = new HashSet<string>();
        // The animator is assigned inside the build batch, so each Viewer already has one when the
        // batch ends and the objects wake. The choices are read after the first step.
        var viewers = w.Build(world =>
        {
            var list = new List<Viewer>();
            for (int i = 0; i < 200; i++)
            {
                var body = CharacterBuilder.Create(world, "V" + i, null, Looks.Fielder(i), null, default, 0f);
                var v = body.gameObject.AddComponent<Viewer>();
                v.animator = CharacterAnimations.Attach(body.gameObject, set);
                list.Add(v);
            }
            return list;
        });
        w.Step();
        foreach (var v in viewers) picked.Add(v.chosen);
        Assert.Equal(CharacterAnimations.CrowdAnimationNames.OrderBy(n => n), picked.OrderBy(n => n));
    }

    [Fact]
    public void TheMenuMovesTheCameraBetweenItsViewsAndTheLeagueUsesTheCharacterView()
    {
        using var game = Start(1);
        var camera = CameraManager.instance!;
        var gm = game.Manager;
        // targetPosition is where the camera is heading and transform.position is where it is. The
        // view switches are checked against the target, so no frames need to pass between them.
        Assert.Equal(camera.menuCameraTrans!.position, camera.targetPosition);

        gm.menuPanel!.SwitchPlayerInfo();
        Assert.Equal(camera.playerInfoCameraTrans!.position, camera.targetPosition);
        gm.menuPanel.SwitchPlayGame();
        Assert.Equal(camera.menuCameraTrans.position, camera.targetPosition);

        game.Click("menuPanel/PlayGame/ButtonMatchStart");
        Assert.Equal(camera.characterCameraTrans!.position, camera.targetPosition);
        game.Advance(3);
        // The camera travels to this view over time, so its real position is compared with a
        // tolerance after three seconds.
        Assert.True(System.Numerics.Vector3.Distance(camera.characterCameraTrans.position, camera.transform.position) < 0.05f);

        // Straight back to the menu: the camera is placed there at once.
        gm.stadiumPanel!.Hide();
        gm.menuPanel.Show(true);
        Assert.Equal(camera.menuCameraTrans.position, camera.transform.position);
    }

    [Fact]
    public void ACoinNoticesTheBallButNothingElse()
    {
        var w = new LifeWorld();
        var (coin, ball, other) = w.Build(world =>
        {
            var c = world.CreateObject("Coin").AddComponent<Coin>();
            var b = world.CreateObject("Ball").AddComponent<SphereCollider>();
            b.gameObject.tag = Coin.BallTag;
            var o = world.CreateObject("Bat").AddComponent<SphereCollider>();
            return (c, b, o);
        });
        Assert.Equal(10f, coin.bounce);
        // The handler is called directly, with no physics step, so the tag is what tells the two
        // colliders apart. The ball goes first so that the bat has a true value to clear: the
        // field describes the latest touch.
        coin.OnTriggerEnter(ball);
        Assert.True(coin.lastWasBall);
        coin.OnTriggerEnter(other);
        Assert.False(coin.lastWasBall);
    }
}
