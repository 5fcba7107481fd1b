/*
 * Ties a dinosaur's parts together and carries it through life, death and respawn. OnStart calls
 * Init, which wires the parts, and then registers with the level manager if there is one. When the
 * health part raises OnDead, Dead stops the behaviour, drops the loot and schedules StartSink,
 * which leads to EndSink. There the body is either hidden for a later Respawn or destroyed. The
 * flags _isDead and _isDeadComplete mark the two ends of that sequence.
 */
using System.Numerics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;
using Content.Scripts.EnemiesDino.Dino;
using Content.Scripts.Managers;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts.EnemiesDino;

/// <summary>
/// The dinosaur's root: owns its tuning and its six parts, wires them before the first frame,
/// registers with the level, runs the death sequence once per life and brings a finished body
/// back on respawn.
/// </summary>
public class EnemyBase : Component
{
    /// <summary>Real-time seconds between death and the start of the sink.</summary>
    public const float SinkDelay = 4f;
    public const float SinkTime = 2f;
    public const float SinkDepth = 1f;

    public Transform centerPos = null!;
    public DinoSettings dinoSettings = null!;
    public EnemyHealth enemyHealth = new();
    public EnemyMovement enemyMovement = new();
    public EnemyAnimator enemyAnimator = new();
    public EnemyFind enemyFind = new();
    public EnemyAttack enemyAttack = new();
    public EnemyDrop enemyDrop = new();
    public EnemyStateMachine enemyStateMachine = null!;

    /// <summary>The species id this dinosaur was placed as (diagnostics).</summary>
    public string species = "";

    private bool _isDead;
    /// <summary>
    /// Set when the sink has finished, not at death; Respawn waits for it so that a body still
    /// sinking is not revived.
    /// </summary>
    private bool _isDeadComplete;
    private bool _isInit;
    private Vector3 _startPos;
    private bool _listening;
    private Action? _startSink, _endSink, _onDead;

    public EnemyMovement EnemyMovement => enemyMovement;
    public EnemyHealth EnemyHealth => enemyHealth;
    public EnemyAnimator EnemyAnimator => enemyAnimator;
    public EnemyFind EnemyFind => enemyFind;
    public EnemyAttack EnemyAttack => enemyAttack;
    public EnemyDrop EnemyDrop => enemyDrop;
    public bool IsDead => _isDead;
    public bool IsDeadComplete => _isDeadComplete;
    public bool IsInit => _isInit;
    public Vector3 StartPos => _startPos;
    public Transform CenterPos => centerPos;

    protected override void OnStart()
    {
        Init();
        if (LevelManager.HasInstance) LevelManager.Instance.AddEnemy(this);
    }

    public virtual void Init()
    {
        Listeners();
        // Respawn returns the body here, so calling Init again after the dinosaur has moved would
        // shift its spawn point.
        _startPos = Transform.Position;
        enemyDrop.Init(Transform, dinoSettings);
        enemyAttack.Init(Transform, dinoSettings);
        enemyFind.Init(Transform);
        enemyAnimator.Init(dinoSettings);
        enemyMovement.Init(Transform, dinoSettings);
        enemyHealth.Init(Transform, dinoSettings);
        // Runs last because the machine receives this whole object and can reach every part
        // through it.
        enemyStateMachine.Init(this);
        _isInit = true;
    }

    public virtual void Listeners()
    {
        if (_listening) return;
        _onDead ??= Dead;
        enemyHealth.OnDead += _onDead;
        _listening = true;
    }

    public virtual void Disabale()
    {
        // Clearing _listening as well lets Listeners subscribe again later.
        if (_listening && _onDead != null) enemyHealth.OnDead -= _onDead;
        _listening = false;
        enemyAnimator.Disable();
    }

    protected override void OnDestroy() => Disabale();

    public void EnableBar(bool value)
    {
        if (!_isDead) enemyHealth.EnableSelectBar(value);
    }

    public virtual void StartAction(EEnemyState eEnemyState) => enemyStateMachine.StartAction(eEnemyState);

    public virtual void Dead()
    {
        // Damage that lands after death raises OnDead again; the sequence runs once per life.
        if (_isDead) return;
        _isDeadComplete = false;
        enemyStateMachine.Enabled = false;
        enemyMovement.EnableDust(false);
        enemyMovement.Deactivate();
        enemyDrop.Drop();
        // Must come before _isDead is set, because EnableBar ignores calls for a dead dinosaur and
        // the bar would stay visible.
        EnableBar(false);
        enemyAnimator.PlayDeath();
        _isDead = true;
        _startSink ??= StartSink;
        // StartSink runs after a delay of 4, and its move then takes 2: a body that died at height
        // 0 ends at -1.
        World.Tweens.DelayedCall(SinkDelay, _startSink).SetOwner(SceneObject);
    }

    private void StartSink()
    {
        _endSink ??= EndSink;
        Transform.MoveTo(Transform.Position + new Vector3(0f, -SinkDepth, 0f), SinkTime).OnComplete(_endSink);
    }

    private void EndSink()
    {
        // A respawning dinosaur is only deactivated and stays registered with the level; any other
        // is destroyed and removed from its list.
        if (dinoSettings.IsRespawn)
        {
            SceneObject.SetActive(false);
        }
        else
        {
            SceneObject.Destroy();
            if (LevelManager.HasInstance) LevelManager.Instance.RemoveEnemy(this);
        }
        _isDeadComplete = true;
    }

    public virtual void Respawn()
    {
        if (!_isDead || !dinoSettings.IsRespawn || !_isDeadComplete) return;
        // The position is restored first, so movement and the scene object come back at the spawn
        // point and not at the sunken spot.
        Transform.Position = _startPos;
        enemyHealth.Reset();
        enemyMovement.Activate();
        SceneObject.SetActive(true);
        // _isDeadComplete stays true until the next Dead resets it, so read it together with
        // IsDead.
        _isDead = false;
        enemyStateMachine.Enabled = true;
        enemyStateMachine.StartAction(EEnemyState.Idle);
    }
}
