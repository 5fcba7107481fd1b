using System.Numerics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;
using Boneland.Engine.UI;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;

namespace Content.Scripts.UI;

/// <summary>
/// The words the HUD adds to the counters: the objective line under it while a tutorial step is
/// open, and a banner across the screen for a level-up, for each zone the fly-by opens, and for a
/// death before the fade. Banners come one after another, each for <see cref="BannerSeconds"/>.
/// </summary>
public sealed class HudMessages : Component
{
    /// <summary>Seconds a banner stays, its pop in and out included; a death's stays until the fade.</summary>
    public const float BannerSeconds = 2.2f;
    public const float PopDuration = 0.25f;

    public SceneObject objectivePanel = null!;
    public Label objectiveText = null!;
    public SceneObject bannerPanel = null!;
    public Label bannerText = null!;

    private SavesDataObject? _save;
    private PlayerHealth? _health;
    private Action? _dead, _next, _hide;
    private readonly Queue<(string Key, string? Value, float Seconds)> _queue = new();
    private int _objectiveStep = -1;
    private bool _showing;

    /// <summary>The banner's text as shown, empty when none is.</summary>
    public string BannerText => bannerPanel.ActiveSelf ? bannerText.Text : "";

    /// <summary>The objective line as shown, empty when none is.</summary>
    public string ObjectiveText => objectivePanel.ActiveSelf ? objectiveText.Text : "";

    public void Init(SavesDataObject savesDataObject, Player? player)
    {
        _save = savesDataObject;
        bannerPanel.SetActive(false);
        if (player != null && _health == null)
        {
            _health = player.PlayerHealth;
            _health.OnDead += _dead ??= ShowDeath;
        }
        var texts = GameTexts.Of(World);
        if (texts != null && _reword == null) texts.Changed += _reword = () => { _objectiveStep = -1; };
        RefreshObjective();
    }

    private Action? _reword;

    protected override void OnDestroy()
    {
        if (_health != null && _dead != null) _health.OnDead -= _dead;
        var texts = GameTexts.Of(World);
        if (texts != null && _reword != null) texts.Changed -= _reword;
    }

    protected override void OnUpdate() => RefreshObjective();

    public void ShowLevelUp(int level) => Enqueue(TextKeys.BannerLevelUp, level.ToString(System.Globalization.CultureInfo.InvariantCulture), BannerSeconds);

    /// <summary>The banner for a zone, by the level file's name (shown in the language's own name for it).</summary>
    public void ShowZoneOpen(string zoneName) =>
        Enqueue(TextKeys.BannerZoneOpen, GameTexts.Of(World)?.Table.ZoneName(zoneName) ?? zoneName, BannerSeconds);

    // The fade starts FadeOutDelay after the death: the message goes a little before it.
    public void ShowDeath() => Enqueue(TextKeys.BannerDeath, null, Player.FadeOutDelay - 0.2f, first: true);

    // Every frame, so a step done anywhere shows at once; the text is built only when the step or the language changes.
    private void RefreshObjective()
    {
        var texts = GameTexts.Of(World);
        int step = _save == null || texts == null ? -2 : TutorialManager.ObjectiveStep(_save.TutorialSave);
        if (step == _objectiveStep) return;
        _objectiveStep = step;
        string? text = texts == null || step < 0 ? null : TutorialManager.ObjectiveText(texts, step);
        objectivePanel.SetActive(text != null);
        if (text != null) objectiveText.Text = text;
    }

    private void Enqueue(string key, string? value, float seconds, bool first = false)
    {
        if (first)
        {
            // A death cuts in: it says what just happened, the level-ups can wait behind it.
            var rest = _queue.ToArray();
            _queue.Clear();
            _queue.Enqueue((key, value, seconds));
            foreach (var r in rest) _queue.Enqueue(r);
            bannerPanel.Transform.KillTweens();
            _showing = false;
        }
        else _queue.Enqueue((key, value, seconds));
        if (!_showing) ShowNext();
    }

    private void ShowNext()
    {
        // A death that cut in may already be showing when the gap after the last banner ends.
        if (_showing || _queue.Count == 0 || SceneObject.IsDestroyed) return;
        var (key, value, seconds) = _queue.Dequeue();
        var texts = GameTexts.Of(World);
        bannerText.Text = texts == null ? key : value == null ? texts.Get(key) : texts.Format(key, value);
        _showing = true;
        var t = bannerPanel.Transform;
        t.KillTweens();
        bannerPanel.SetActive(true);
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(Vector3.One, PopDuration).SetEase(Ease.OutBack);
        t.ScaleTo(Vector3.Zero, PopDuration).SetDelay(seconds - PopDuration).OnComplete(_hide ??= Hide);
    }

    private void Hide()
    {
        bannerPanel.Transform.KillTweens();
        bannerPanel.SetActive(false);
        _showing = false;
        World.Tweens.DelayedCall(0.1f, _next ??= ShowNext);
    }
}
