using System.Collections;
using StraightDrive.Engine;
using StraightDrive.Engine.Ui;

namespace StraightDrive.Screens.Loading;

/// <summary>
/// The loading screen: loads the game scene in the background and fills its bar with the load's
/// real progress, catching up within a few frames and never moving backwards; the game scene is
/// let in the frame the load's work is done, with the bar full.
/// </summary>
public class LoadingPanel : Component
{
    public Slider? progressBar;
    public SceneLoadOperation? async;
    public int toProgress;
    public int displayProgress;
    public int tempProgress;

    protected override void Start()
    {
        if (progressBar != null) progressBar.value = 0f;
        StartCoroutine(LoadScene());
    }

    private IEnumerator LoadScene()
    {
        var loader = SceneLoader.Of(world);
        async = loader.LoadSceneAsync(world, GameScene.Name);
        async.allowSceneActivation = false;

        // The load reports 0.9 when its work is done (the rest is the activation).
        while (async.progress < 0.9f)
        {
            toProgress = Math.Min(99, (int)(async.progress / 0.9f * 100f));
            // Half the gap a frame: the bar moves smoothly but is never more than a few frames
            // behind the work, so it ends when the work ends.
            if (displayProgress < toProgress)
            {
                displayProgress += Math.Max(1, (toProgress - displayProgress + 1) / 2);
                SetBar(displayProgress);
            }
            yield return null;
        }
        toProgress = 100;
        displayProgress = 100;
        SetBar(displayProgress);
        async.allowSceneActivation = true;
        while (!async.isDone) yield return null;
    }

    private void SetBar(int percent)
    {
        if (progressBar != null) progressBar.value = percent / 100f;
    }

    /// <summary>The loading scene: a canvas with the title and the bar.</summary>
    public static LoadingPanel BuildScene(World world)
    {
        world.BeginLoad();
        var ui = world.GetSystem<UiSystem>() ?? new UiSystem();
        if (world.GetSystem<UiSystem>() == null) world.AddSystem(ui);
        var canvas = world.CreateObject("LoadingUI");
        canvas.AddComponent<Widget>().stretch = true;
        ui.Roots.Add(canvas);
        var panelObject = world.CreateObject("LoadingPanel", canvas.transform);
        panelObject.AddComponent<Widget>().stretch = true;
        var panel = panelObject.AddComponent<LoadingPanel>();
        var title = world.CreateObject("Title", panelObject.transform).AddComponent<Label>();
        title.text = "STRAIGHT DRIVE";
        title.fontSize = 72;
        title.width = 900; title.height = 100;
        title.transform.localPosition = new System.Numerics.Vector3(0, -80, 0);
        var bar = world.CreateObject("ProgressBar", panelObject.transform).AddComponent<Slider>();
        bar.width = 720; bar.height = 36;
        bar.anchor = new System.Numerics.Vector2(0.5f, 0.5f);
        bar.transform.localPosition = new System.Numerics.Vector3(0, 120, 0);
        bar.raycastTarget = false;
        panel.progressBar = bar;
        world.EndLoad();
        return panel;
    }
}
