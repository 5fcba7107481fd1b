using System.Numerics;
using Boneland.Engine.Timing;
using Content.Scripts.EnemiesDino;
using Content.Scripts.Items;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;
using Content.Scripts.UI;

namespace Content.Scripts.Managers;

/// <summary>
/// The level's lists of dinosaurs, zones and helicopter parts, and level progression: on every
/// level-up it asks each zone whether it opens and flies the camera over the gates of a zone that
/// does, opening them one by one.
/// </summary>
public sealed class LevelManager : SingletonBehaviour<LevelManager>
{
    /// <summary>Speed of the camera's follow target between gates, units per second.</summary>
    public const float FlySpeed = 25f;

    /// <summary>Blend time between the character camera and the fly-by camera, seconds.</summary>
    public const float CameraBlend = 2f;

    public List<Zone> zoneSettingsList = new(5);
    public List<HeliPart> heliPartsList = new(10);
    public List<EnemyBase> enemiesList = new(50);

    private Player _player = null!;
    private SavesDataObject _savesDataObject = null!;
    private bool _listening;

    // Zones reached on one level-up (a jump of several levels) would otherwise start fly-bys that
    // fight over the same camera target and character freeze; later ones wait for the running one.
    private readonly Queue<Gate[]> _pendingGates = new();
    private bool _isViewing;
    private Action<Gate[]>? _viewDoor;
    private Action? _playerLevelUp;

    public List<HeliPart> HeliPartsList => heliPartsList;

    /// <summary>The character.</summary>
    public Player Player => _player;

    public List<Zone> ZoneSettingsList => zoneSettingsList;

    public List<EnemyBase> EnemiesList => enemiesList;

    /// <summary>True from <see cref="ViewDoor"/> until the camera is back on the character.</summary>
    public bool IsViewingDoors => _isViewing;

    public void Init(Player player, SavesDataObject savesDataObject)
    {
        SetSingleton(this);
        _player = player;
        _savesDataObject = savesDataObject;
        InitZones();
        InitHeliParts();
        Listeners();
    }

    public void InitZones()
    {
        for (int i = 0; i < zoneSettingsList.Count; i++) zoneSettingsList[i].Init(_savesDataObject);
    }

    public void InitHeliParts()
    {
        // Before any part, the backpack or the helicopter reads the flags.
        HeliScripts.HeliSaveRules.Normalize(_savesDataObject.LevelSave, heliPartsList);
        for (int i = 0; i < heliPartsList.Count; i++) heliPartsList[i].Init(_savesDataObject);
    }

    public void ActivateHeliParts()
    {
        for (int i = 0; i < heliPartsList.Count; i++) heliPartsList[i].Activate();
    }

    public void Listeners()
    {
        if (_listening) return;
        _playerLevelUp ??= PlayerLevelUp;
        _viewDoor ??= ViewDoor;
        if (_player != null) _player.PlayerLevel.OnLevelUp += _playerLevelUp;
        for (int i = 0; i < zoneSettingsList.Count; i++) zoneSettingsList[i].OnOpenDoor += _viewDoor;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        if (_player != null) _player.PlayerLevel.OnLevelUp -= _playerLevelUp;
        for (int i = 0; i < zoneSettingsList.Count; i++) zoneSettingsList[i].OnOpenDoor -= _viewDoor;
        _listening = false;
    }

    public void AddEnemy(EnemyBase enemyBase) => enemiesList.Add(enemyBase);

    public void RemoveEnemy(EnemyBase enemyBase) => enemiesList.Remove(enemyBase);

    public void RespawnDino()
    {
        for (int i = 0; i < enemiesList.Count; i++) enemiesList[i].Respawn();
    }

    public void PlayerLevelUp() => CheckOpenZones();

    /// <summary>Opens the weapon shop's window and holds the character still while it is open.</summary>
    public void EnterWeaponShop()
    {
        var panel = UIManager.Instance.WeaponPanel;
        panel.ShowAnim();
        panel.UpdateInfo();
        _player.Deactivate(true);
    }

    /// <summary>
    /// Ends a weapon shop visit: the shop is the one place upgrades are bought without a pause or
    /// quit soon after, so the save is written here; then the character moves again and re-reads
    /// its weapon.
    /// </summary>
    public void ExitShop()
    {
        _savesDataObject.Save();
        _player.Deactivate(false);
        _player.UpdateWeapon();
    }

    public void PlayerChangeWeapon() => _player.ChangeWeapon();

    public void PlayerUpdateStats() => _player.UpdatePlayerStats();

    // Resource operations of the cheat panel.

    /// <summary>Bones into the backpack if it has room; the backpack decides how much fits.</summary>
    public void AddBones(int count)
    {
        if (_player.PlayerDrop.HasBackpackSpace()) _player.PlayerDrop.AddBones(count);
    }

    /// <summary>Bone heads into the backpack if it has room.</summary>
    public void AddHead(int count)
    {
        if (_player.PlayerDrop.HasBackpackSpace()) _player.PlayerDrop.AddBoneHead(count);
    }

    public void AddMoney(int count) => _player.PlayerDrop.AddMoney(count);

    /// <summary>Exactly what the current level needs, so the character levels up once.</summary>
    public void AddExpCheat()
    {
        int index = _savesDataObject.PlayerSave.PlayerLevelIndex;
        _player.PlayerLevel.AddExp(_player.PlayerScriptable.LevelUps[index].ExpForNextLevel);
    }

    public void CheckOpenZones()
    {
        int level = _savesDataObject.PlayerSave.PlayerLevelIndex + 1;
        for (int i = 0; i < zoneSettingsList.Count; i++) zoneSettingsList[i].CheckOpen(level);
    }

    public void ViewDoor(Gate[] gates)
    {
        if (_isViewing)
        {
            _pendingGates.Enqueue(gates);
            return;
        }
        _isViewing = true;
        _player?.Deactivate(true);
        CameraManager.Instance.SetVirtualCamera(ECameraState.FollowTarget, CameraBlend);
        StartSequence(ViewDorCorutine(gates));
    }

    public IEnumerator<object?> ViewDorCorutine(Gate[] gates)
    {
        var camera = CameraManager.Instance;
        while (true)
        {
            for (int i = 0; i < gates.Length; i++)
            {
                var gate = gates[i];
                // Zone roots stand at the world origin, so the gate's local position is where it stands.
                Vector3 p = gate.Transform.LocalPosition;
                float t = p.Length() / FlySpeed;
                camera.SetFollowCameraPos(p, t);
                yield return Wait.Seconds(t + 1f);
                // The zone's name goes up as its first gate swings open.
                if (i == 0) UIManager.Messages?.ShowZoneOpen(gate.ZoneName);
                gate.OpenDoor();
                yield return Wait.Seconds(Gate.OpenDuration);
            }
            if (_pendingGates.Count > 0)
            {
                gates = _pendingGates.Dequeue();
                continue;
            }
            Vector3 home = _player != null ? _player.Transform.Position : Vector3.Zero;
            camera.SetFollowCameraPos(home, 1f);
            yield return Wait.Seconds(2f);
            // A zone reached while the view was flying back (an orb picked up mid fly-by) would
            // otherwise wait in the queue for good: its zone counts as open and never asks again.
            if (_pendingGates.Count == 0) break;
            gates = _pendingGates.Dequeue();
        }
        camera.SetVirtualCamera(ECameraState.Player, CameraBlend);
        _player?.Deactivate(false);
        _isViewing = false;
    }
}
