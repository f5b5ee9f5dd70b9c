/*
 * Holds scheduled notes in memory and shows them as panels over the game. The constructor hooks
 * Tick to the DesktopTicker, Schedule turns a delay into a due time on that ticker's clock, and
 * Tick moves due notes from the list to the public Show, which other code can also call for a
 * toast at once. Show has the same ticker destroy the panel after ToastSeconds.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using StraightDrive.Engine;
using StraightDrive.Engine.Platform;
using StraightDrive.Platform;

namespace StraightDrive.Desktop.Services;

/// <summary>Local notifications while the game runs: a toast in the corner when one is due.</summary>
public sealed class ToastNotifications : ILocalNotifications
{
    public const float ToastSeconds = 5f;
    private readonly World _world;
    private readonly DesktopTicker _ticker;
    private readonly List<(double due, LocalNotification note)> _pending = new();

    public ToastNotifications(World world, DesktopTicker ticker)
    {
        _world = world;
        _ticker = ticker;
        ticker.EveryFrame(Tick);
    }

    public int PendingCount => _pending.Count;

    /// <summary>
    /// With the clock at 12, a delay of 30 seconds is due at 42; a zero or negative delay is due at
    /// the next Tick.
    /// </summary>
    public void Schedule(LocalNotification notification) => _pending.Add((_ticker.Now + notification.Delay.TotalSeconds, notification));
    /// <summary>
    /// Drops only the waiting notes; a toast already on screen keeps its own timer.
    /// </summary>
    public void CancelAll() => _pending.Clear();

    private void Tick(float dt)
    {
        // Runs from the end because RemoveAt shifts later entries down, and those have been
        // visited already. Of notes due in the same frame, the last scheduled shows first.
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].due > _ticker.Now) continue;
            var note = _pending[i].note;
            _pending.RemoveAt(i);
            Show(note);
        }
    }

    private void Show(LocalNotification note) => Show("Toast." + note.GroupKey, note.Title, note.Text);

    /// <summary>A toast now, for something the player just did (a screenshot saved).</summary>
    public void Show(string name, string title, string text)
    {
        var go = _world.CreateObject(name, Overlay.Canvas(_world));
        var back = go.AddComponent<Engine.Ui.UiSprite>();
        back.spriteName = "panel";
        back.color = Palette.AdvertStrip;
        back.width = 460; back.height = 110;
        back.anchor = new Vector2(1f, 0f); back.pivot = new Vector2(1f, 0f);
        back.depth = Overlay.TopDepth + 1;
        go.transform.localPosition = new Vector3(-20, 20, 0);
        Overlay.Text(go.transform, "Title", title, 26, new Box(0, 14, 420, 36, Anchor.TopCentre), color: Palette.Gold);
        Overlay.Text(go.transform, "Text", text, 22, new Box(0, 52, 420, 50, Anchor.TopCentre), wrap: true);
        _ticker.After(ToastSeconds, () => GameObject.Destroy(go));
    }
}
