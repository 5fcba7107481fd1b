using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Animation;

/// <summary>
/// The working state of one animator bound to one model: parameter values, the playback of each
/// layer, the parts resolved to transforms and the pose buffers. Everything is sized at bind
/// time; a tick allocates nothing.
/// <para>A tick advances the states and queues the events at once, but the pose it settles on is
/// written into the parts only when one of them (or anything below them) is next read or written:
/// the pose is a function of the playback alone, so whoever reads a part, whenever, gets the very
/// values an immediate write would have left — headless or windowed, seen or not — and a model
/// nobody reads costs no pose work. Anything that changes what the pose would be (a jump, a layer
/// weight, a reset, disabling) writes the pending pose first. Parts with a collider on or below
/// them are written at once, as physics must hear of their moves in the frame they happen.</para>
/// </summary>
internal sealed class AnimatorPlayback : DeferredPose
{
    public readonly AnimatorController Controller;
    public readonly float[] Floats;
    public readonly int[] Ints; // bools and triggers as 0/1
    private readonly bool[] _consume;
    public readonly LayerPlayback[] Layers;
    public readonly Transform?[] Parts;
    private readonly PoseBuffer _bind, _final, _layer;
    public readonly List<string> PendingEvents;

    /// <summary>True for a copy made by <see cref="Packed"/>.</summary>
    public bool IsPacked { get; private init; }

    /// <summary>
    /// A copy of this playback's state, where what a tick reads and writes (parameters, layers,
    /// slots, weights, events) is allocated afresh and side by side: copies made one after another
    /// lie next to each other, so the animator walk reads them in order from memory instead of
    /// hopping between models built far apart. The pose buffers and parts, used only when the pose
    /// is written, are shared with this one. This one lets go of the model.
    /// </summary>
    public AnimatorPlayback Packed()
    {
        Detach();
        var copy = new AnimatorPlayback(this);
        foreach (int p in Controller.DrivenParts) Parts[p]?.AttachPoser(copy);
        return copy;
    }

    private AnimatorPlayback(AnimatorPlayback from)
    {
        Controller = from.Controller;
        Floats = (float[])from.Floats.Clone();
        Ints = (int[])from.Ints.Clone();
        _consume = (bool[])from._consume.Clone();
        Layers = new LayerPlayback[from.Layers.Length];
        for (int i = 0; i < Layers.Length; i++) Layers[i] = new LayerPlayback(from.Layers[i]);
        PendingEvents = new List<string>(Math.Max(8, from.PendingEvents.Count));
        PendingEvents.AddRange(from.PendingEvents);
        Parts = from.Parts;
        _bind = from._bind;
        _final = from._final;
        _layer = from._layer;
        _immediate = from._immediate;
        IsPacked = true;
    }

    public AnimatorPlayback(AnimatorController controller, Transform root, Action<string> warn)
    {
        Controller = controller.Build();
        PendingEvents = new List<string>(8);
        int n = controller.Parameters.Count;
        Floats = new float[n];
        Ints = new int[n];
        _consume = new bool[n];
        Layers = new LayerPlayback[controller.Layers.Count];
        for (int i = 0; i < Layers.Length; i++) Layers[i] = new LayerPlayback(controller.MaxBlendClips);

        var paths = controller.PartPaths;
        Parts = new Transform?[paths.Count];
        _bind = new PoseBuffer(paths.Count);
        _final = new PoseBuffer(paths.Count);
        _layer = new PoseBuffer(paths.Count);
        for (int i = 0; i < paths.Count; i++)
        {
            var t = paths[i].Length == 0 ? root : root.Find(paths[i]);
            if (t == null) warn($"controller '{controller.Name}' animates '{paths[i]}', which this model does not have");
            Parts[i] = t;
            _bind.Position[i] = t?.LocalPosition ?? Vector3.Zero;
            _bind.Rotation[i] = t?.LocalRotation ?? Quaternion.Identity;
            _bind.Scale[i] = t?.LocalScale ?? Vector3.One;
        }
        foreach (int p in Controller.DrivenParts) Parts[p]?.AttachPoser(this);
        Reset();
    }

    // Written as soon as worked out (a collider below a part, or a part another animator poses too).
    private bool _immediate;

    public override void WritePending()
    {
        if (!IsPending) return;
        IsPending = false;
        EvaluatePose();
    }

    public override void WriteImmediately()
    {
        WritePending();
        _immediate = true;
    }

    /// <summary>The animator lets go of the model: the pending pose is written and the parts forget this playback.</summary>
    public void Detach()
    {
        WritePending();
        foreach (int p in Controller.DrivenParts) Parts[p]?.DetachPoser(this);
    }

    /// <summary>Parameters to their defaults, layers to their default states and weights.</summary>
    public void Reset()
    {
        WritePending();
        var ps = Controller.Parameters;
        for (int i = 0; i < ps.Count; i++)
        {
            Floats[i] = ps[i].DefaultFloat;
            Ints[i] = ps[i].Kind == AnimatorParameterKind.Int ? ps[i].DefaultInt : ps[i].DefaultBool ? 1 : 0;
        }
        for (int l = 0; l < Layers.Length; l++)
        {
            var def = Controller.Layers[l];
            Layers[l].Weight = def.DefaultWeight;
            Layers[l].Enter(def.DefaultState!, 0f);
        }
        PendingEvents.Clear();
    }

    /// <summary>Advances every layer, consumes the triggers they read, and writes the blended pose.</summary>
    public void Tick(float dt, float speed)
    {
        for (int l = 0; l < Layers.Length; l++) StepLayer(l, dt, speed);
        // Triggers are consumed only now, so every layer saw the same parameter values.
        for (int i = 0; i < _consume.Length; i++)
        {
            if (!_consume[i]) continue;
            _consume[i] = false;
            Ints[i] = 0;
        }
        // A pose still pending from an earlier tick was never looked at: the newer one replaces it.
        if (_immediate) EvaluatePose();
        else IsPending = true;
    }

    private void StepLayer(int l, float dt, float speed)
    {
        var lp = Layers[l];
        bool events = l == 0 || lp.Weight > 0f;
        Advance(lp.Current, dt, speed, events);
        if (lp.IsInTransition)
        {
            Advance(lp.Next, dt, speed, events);
            lp.FadeElapsed += dt;
            if (lp.FadeElapsed >= lp.FadeDuration) lp.CompleteFade();
        }
        if (lp.IsInTransition) return;

        var slot = lp.Current;
        var state = slot.State;
        if (state.IsUninterruptible && slot.Time < 1f) return;
        var def = Controller.Layers[l];
        foreach (var t in def.ResolvedAnyState)
        {
            if (t.To == state && !t.CanTransitionToSelf) continue;
            if (CanFire(t, slot)) { Fire(lp, t); return; }
        }
        foreach (var t in state.ResolvedTransitions)
            if (CanFire(t, slot)) { Fire(lp, t); return; }
    }

    public void Jump(int layer, AnimatorState state, float normalizedTime, float fade)
    {
        WritePending();
        var lp = Layers[layer];
        if (fade <= 0f) lp.Enter(state, normalizedTime);
        else
        {
            if (lp.IsInTransition) lp.CompleteFade();
            lp.BeginFade(state, normalizedTime, fade);
        }
    }

    private void Advance(StateSlot slot, float dt, float speed, bool events)
    {
        var state = slot.State;
        var clips = state.Clips;
        if (state.Blend != null)
            state.Blend.ComputeWeights(new Vector2(Floats[state.BlendXIndex], Floats[state.BlendYIndex]), slot.Weights);
        float length = 0f;
        for (int c = 0; c < clips.Length; c++) length += slot.Weights[c] * clips[c].Length;
        if (length <= 0f) length = clips[0].Length;

        float rate = state.Speed * speed * (state.SpeedParameterIndex >= 0 ? Floats[state.SpeedParameterIndex] : 1f);
        if (!(rate > 0f)) rate = 0f;
        slot.PreviousTime = slot.Time;
        slot.Time += dt * rate / length;

        if (events)
        {
            int loudest = 0;
            for (int c = 1; c < clips.Length; c++) if (slot.Weights[c] > slot.Weights[loudest]) loudest = c;
            QueueEvents(clips[loudest], slot.PreviousTime, slot.Time, slot.JustEntered);
        }
        slot.JustEntered = false;
    }

    /// <summary>Queues each event of the clip whose moment lies in (from, to] (or [from, to] right after
    /// entering): once per pass, so a long frame over a loop boundary fires an event once per loop.</summary>
    private void QueueEvents(AnimationClip clip, float from, float to, bool closedStart)
    {
        var evs = clip.Events;
        if (evs.Count == 0) return;
        float len = clip.Length;
        int firstPass = 0, lastPass = 0;
        if (clip.IsLooping)
        {
            firstPass = (int)MathF.Floor(from);
            lastPass = (int)MathF.Floor(to);
        }
        for (int k = firstPass; k <= lastPass; k++)
        {
            for (int e = 0; e < evs.Count; e++)
            {
                float at = k + evs[e].Time / len;
                bool afterStart = closedStart ? at >= from : at > from;
                if (afterStart && at <= to) PendingEvents.Add(evs[e].Name);
            }
        }
    }

    private bool CanFire(AnimatorTransition t, StateSlot slot)
    {
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime, slot)) return false;
        var conds = t.Resolved;
        for (int i = 0; i < conds.Length; i++)
        {
            var c = conds[i];
            int p = c.ParameterIndex;
            // The parameter's kind is looked up only by the comparisons that need it: most
            // conditions test a bool or a trigger.
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => Ints[p] != 0,
                AnimatorConditionMode.IfNot => Ints[p] == 0,
                AnimatorConditionMode.Greater => IsInt(p) ? Ints[p] > c.Threshold : Floats[p] > c.Threshold,
                AnimatorConditionMode.Less => IsInt(p) ? Ints[p] < c.Threshold : Floats[p] < c.Threshold,
                AnimatorConditionMode.Equals => Ints[p] == (int)c.Threshold,
                _ => Ints[p] != (int)c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private bool IsInt(int parameter) => Controller.Parameters[parameter].Kind == AnimatorParameterKind.Int;

    private static bool ExitTimeReached(float exit, StateSlot slot)
    {
        float from = slot.PreviousTime, to = slot.Time;
        // A clip that stops holds its last pose, so once past the exit time it may leave at any moment.
        if (!slot.State.IsLooping) return to >= exit;
        // A loop offers an exit time below 1 once per pass, at the frame that crosses it.
        float at = exit;
        if (exit < 1f)
        {
            at = exit + MathF.Ceiling(from - exit);
            if (at < from) at += 1f;
        }
        return (at > from || (at == from && slot.JustEntered)) && at <= to;
    }

    private void Fire(LayerPlayback lp, AnimatorTransition t)
    {
        var conds = t.Resolved;
        for (int i = 0; i < conds.Length; i++)
            if (Controller.Parameters[conds[i].ParameterIndex].Kind == AnimatorParameterKind.Trigger)
                _consume[conds[i].ParameterIndex] = true;
        if (t.Duration <= 0f) lp.Enter(t.To, t.Offset);
        else lp.BeginFade(t.To, t.Offset, t.Duration);
    }

    private void EvaluatePose()
    {
        _final.CopyFrom(_bind);
        for (int l = 0; l < Layers.Length; l++)
        {
            var lp = Layers[l];
            var def = Controller.Layers[l];
            float w = l == 0 ? 1f : lp.Weight;
            if (w <= 0f) continue;
            var target = l == 0 ? _final : _layer;
            var parts = def.DrivenParts;
            if (l > 0) for (int i = 0; i < parts.Length; i++) _layer.CopyFrom(_bind, parts[i]);

            float fade = lp.FadeWeight;
            Sample(lp.Current, 1f - fade, target);
            if (lp.IsInTransition) Sample(lp.Next, fade, target);
            for (int i = 0; i < parts.Length; i++)
            {
                int p = parts[i];
                var q = target.Rotation[p];
                float lenSq = q.LengthSquared();
                target.Rotation[p] = lenSq > 1e-12f ? q * (1f / MathF.Sqrt(lenSq)) : _bind.Rotation[p];
            }
            if (l == 0) continue;

            var channels = def.DrivenChannels;
            for (int i = 0; i < parts.Length; i++)
            {
                int p = parts[i];
                var ch = channels[i];
                if ((ch & PoseChannels.Position) != 0) _final.Position[p] = Vector3.Lerp(_final.Position[p], _layer.Position[p], w);
                if ((ch & PoseChannels.Rotation) != 0) _final.Rotation[p] = Mathx.Nlerp(_final.Rotation[p], _layer.Rotation[p], w);
                if ((ch & PoseChannels.Scale) != 0) _final.Scale[p] = Vector3.Lerp(_final.Scale[p], _layer.Scale[p], w);
            }
        }

        var all = Controller.DrivenParts;
        var allCh = Controller.DrivenChannels;
        for (int i = 0; i < all.Length; i++)
        {
            int p = all[i];
            var t = Parts[p];
            if (t == null) continue;
            var ch = allCh[i];
            // A value that did not change is not written: the write would mark the part's whole
            // subtree for a recompute that gives the same pose (legs held still, a clamped jaw).
            if ((ch & PoseChannels.Position) != 0 && t.LocalPosition != _final.Position[p]) t.LocalPosition = _final.Position[p];
            if ((ch & PoseChannels.Rotation) != 0 && t.LocalRotation != _final.Rotation[p]) t.LocalRotation = _final.Rotation[p];
            if ((ch & PoseChannels.Scale) != 0 && t.LocalScale != _final.Scale[p]) t.LocalScale = _final.Scale[p];
        }
    }

    /// <summary><see cref="Mathx.Euler(Vector3)"/>, with the common all-zero angles (parts held still)
    /// answered without the trigonometry; the result is the same quaternion, bit for bit.</summary>
    private static Quaternion EulerOf(Vector3 degrees)
    {
        if ((BitConverter.SingleToInt32Bits(degrees.X) | BitConverter.SingleToInt32Bits(degrees.Y) | BitConverter.SingleToInt32Bits(degrees.Z)) == 0)
            return Quaternion.Identity;
        return Mathx.Euler(degrees);
    }

    /// <summary>Adds weight × (clip pose − bind pose) of every clip of the slot's state into the buffer,
    /// so channels a clip does not drive stay at the bind pose.</summary>
    private void Sample(StateSlot slot, float weight, PoseBuffer target)
    {
        if (weight <= 0f) return;
        var state = slot.State;
        var clips = state.Clips;
        for (int c = 0; c < clips.Length; c++)
        {
            float wc = weight * slot.Weights[c];
            if (wc <= 1e-6f) continue;
            var clip = clips[c];
            float nt = slot.Time;
            nt = clip.IsLooping ? nt - MathF.Floor(nt) : MathF.Min(MathF.Max(nt, 0f), 1f);
            float time = nt * clip.Length;
            var tracks = clip.Tracks;
            var trackParts = state.TrackParts[c];
            for (int k = 0; k < trackParts.Length; k++)
            {
                int p = trackParts[k];
                if (p < 0) continue;
                var track = tracks[k];
                if (track.Position != null)
                    target.Position[p] += wc * (track.Position.Evaluate(time, nt) - _bind.Position[p]);
                if (track.Rotation != null)
                {
                    var q = EulerOf(track.Rotation.Evaluate(time, nt));
                    var b = _bind.Rotation[p];
                    if (Quaternion.Dot(q, b) < 0f) q = -q;
                    target.Rotation[p] += (q - b) * wc;
                }
                if (track.Scale != null)
                    target.Scale[p] += wc * (track.Scale.Evaluate(time, nt) - _bind.Scale[p]);
            }
        }
    }
}
