using System.Text.Json;
using Boneland.Engine.Scene;
using Boneland.Engine.UI;
using Content.Scripts.Managers;
using Content.Scripts.UI;

namespace Content.Scripts;

/// <summary>
/// The "ui" section of the --state-out snapshot: every named panel with whether it is open, and
/// every named button a click can reach now (a window's only while it is open, not while it slides
/// out), with its rectangle in window pixels (top-left origin, the space of --input scripts) and
/// whether it would take the click. Quitting hides the whole scene, so the UI manager takes this
/// picture when the quit arrives, just before.
/// </summary>
public static class UiSnapshotWriter
{
    public sealed record PanelState(string Name, bool Open);

    public sealed record ButtonState(string Name, RectF Rect, bool Interactable);

    public sealed record UiState(IReadOnlyList<PanelState> Panels, IReadOnlyList<ButtonState> Buttons);

    public static void Write(World world, UIManager ui, Utf8JsonWriter w)
    {
        var state = world.HasQuit && ui.QuitState != null ? ui.QuitState : Capture(world, ui);
        w.WriteStartObject("ui");
        w.WriteStartArray("panels");
        foreach (var p in state.Panels)
        {
            w.WriteStartObject();
            w.WriteString("name", p.Name);
            w.WriteBoolean("open", p.Open);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("buttons");
        foreach (var b in state.Buttons)
        {
            w.WriteStartObject();
            w.WriteString("name", b.Name);
            w.WriteStartArray("rect");
            w.WriteNumberValue(b.Rect.X);
            w.WriteNumberValue(b.Rect.Y);
            w.WriteNumberValue(b.Rect.Width);
            w.WriteNumberValue(b.Rect.Height);
            w.WriteEndArray();
            w.WriteBoolean("interactable", b.Interactable);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>The panels and the reachable named buttons as they are now.</summary>
    public static UiState Capture(World world, UIManager ui)
    {
        world.UI.Layout();
        var panels = new List<PanelState>();
        var buttons = new List<ButtonState>();
        foreach (var panel in ui.Windows)
        {
            panels.Add(new PanelState(panel.PanelName, panel.IsOpen));
            // A window sliding out is still on screen, but its close and backdrop take no click any
            // more and the rest is on its way off: a script aiming there would tap a leaving window.
            if (!panel.IsOpen) continue;
            foreach (var (name, button) in panel.NamedButtons)
            {
                var area = button == panel.BackdropButton ? panel.BackdropClickRect() : (RectF?)null;
                Add(world, buttons, panel.PanelName + "/" + name, button, area);
            }
        }
        if (ui.cheatPanel is { } cheat)
        {
            panels.Add(new PanelState(CheatPanel.PanelName, cheat.IsVisible));
            const string p = CheatPanel.PanelName + "/";
            Add(world, buttons, p + "exp", cheat.buttonAddExp);
            Add(world, buttons, p + "money", cheat.buttonAddMoney);
            Add(world, buttons, p + "bone", cheat.buttonAddBone);
            Add(world, buttons, p + "boneHead", cheat.buttonAddBoneHead);
        }
        if (ui.pauseMenu is { } pause)
        {
            panels.Add(new PanelState(PauseMenu.PanelName, pause.IsOpen));
            const string p = PauseMenu.PanelName + "/";
            Add(world, buttons, p + "resume", pause.buttonResume);
            Add(world, buttons, p + "settings", pause.buttonSettings);
            Add(world, buttons, p + "quit", pause.buttonQuit);
            panels.Add(new PanelState(SettingsPanel.PanelName, pause.settingsPanel.IsOpen));
            foreach (var (name, button) in pause.settingsPanel.NamedButtons()) Add(world, buttons, SettingsPanel.PanelName + "/" + name, button);
        }
        return new UiState(panels, buttons);
    }

    /// <summary>
    /// Whether a click at the centre of the button's rectangle (or of <paramref name="area"/>, screen
    /// pixels from the bottom-left, for a button mostly covered, as a backdrop is by its dialog)
    /// reaches it; the rectangle comes back in top-left pixels.
    /// </summary>
    public static bool TryReach(World world, Button button, RectF? area, out RectF topLeftRect)
    {
        topLeftRect = default;
        if (button == null || !button.IsActiveAndEnabled) return false;
        var rect = button.SceneObject.GetComponent<RectTransform>();
        if (rect == null) return false;
        var r = area ?? rect.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f || world.UI.ButtonAt(r.Center) != button) return false;
        topLeftRect = new RectF(r.X, world.Screen.Height - (r.Y + r.Height), r.Width, r.Height);
        return true;
    }

    private static void Add(World world, List<ButtonState> list, string name, Button button, RectF? area = null)
    {
        if (TryReach(world, button, area, out var r)) list.Add(new ButtonState(name, r, button.IsInteractableInHierarchy));
    }
}
