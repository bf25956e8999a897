using System.Numerics;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;

namespace Haibian.Engine.Animation;

/// <summary>
/// Plays a controller's clips on its object and the object's parts, switches states by parameter values
/// and calls the clips' key-frame operations on the object's components.
/// <para>
/// Timing: the animator advances at the end of every fixed step by the step's 0.02 s times <see cref="Speed"/>,
/// so its key-frame operations (hit boxes, the end of an action, a death's loot) fire on the same step at
/// any display rate and headless. The game sets parameters in its fixed steps, which run before the
/// animators' part of the same step, so a change is seen in that step.
/// Each update first takes at most one transition, then moves the clip on; every key frame the playhead
/// passes calls its operations once, in order, however long the delta — several loops of a short clip
/// in one update call its events once per loop. Transitions are instant (no blending).
/// </para>
/// <para>
/// Speed 0 pauses completely: no time passes, no events fire and no transitions are taken, though the
/// parameters still take new values. A state entered by <see cref="Play"/> shows its first frame at once;
/// its first frame's events fire when time moves again.
/// </para>
/// </summary>
public sealed partial class Animator : Component, ILateFixedStep, IEnabledCallback, IDisabledCallback, IPutBack
{
    /// <summary>More loops than this in one update are dropped (a clip of a few milliseconds at a long hitch).</summary>
    public const int MaxPassesPerUpdate = 256;

    /// <summary>Catalogue path of the controller ("anim/…"); changing it restarts the animator with the new one.</summary>
    public string Controller = "";

    /// <summary>Playback speed (attack speed); 0 or less pauses.</summary>
    public float Speed = 1f;

    /// <summary>
    /// Normally an animator whose object was deactivated starts over (default state, default parameters)
    /// when it is active again, so a reused effect plays from the beginning. Set this to carry on instead.
    /// </summary>
    public bool KeepStateWhenDisabled;

    // A pooled enemy keeps its controller, binding and parameter storage for its next life (see PutBack).
    [KeptWhenPooled] private string? _loadedPath;
    [KeptWhenPooled] private AnimatorController? _controller;
    [KeptWhenPooled] private AnimatorBinding? _binding;
    [KeptWhenPooled] private bool _broken;
    [KeptWhenPooled] private bool _rebound;
    private int _state = -1;
    private float _time;
    private int _nextFrame;
    private int _passes;
    private int _version;
    private bool _poseDirty;
    private int _appliedState = -1;
    private int _appliedFrame = -1;
    private float _appliedTime = -1;
    private bool _wasDisabled;

    /// <summary>Raised after each key-frame event has called its operations (tools and tests watch it).</summary>
    public event Action<Animator, string>? EventFired;

    /// <summary>The loaded controller, or null when there is none or it failed to load.</summary>
    public AnimatorController? ControllerAsset => EnsureController() ? _controller : null;

    /// <summary>Name of the state playing now; "" without a controller.</summary>
    public string CurrentState => EnsureController() && _state >= 0 ? _controller!.StateArray[_state].Name : "";

    public AnimationClip? CurrentClip => EnsureController() && _state >= 0 ? _controller!.StateArray[_state].Clip : null;

    public bool IsInState(string name) => string.Equals(CurrentState, name, StringComparison.Ordinal);

    /// <summary>Seconds into the current pass of the clip (at speed 1).</summary>
    public float StateTime => _time;

    /// <summary>Index of the frame showing now.</summary>
    public int CurrentFrame => _nextFrame > 0 ? _nextFrame - 1 : 0;

    /// <summary>Passes of the current clip completed since the state was entered (a clip that does not loop stops at 1).</summary>
    public int CompletedPasses => _passes;

    /// <summary>
    /// Progress through the current state: 0 at entry, 1 at the end of the first pass; a looping clip
    /// keeps counting (2.5 = half-way through the third pass), one that does not loop stays at 1.
    /// </summary>
    public float NormalizedTime
    {
        get
        {
            var clip = CurrentClip;
            if (clip is null)
                return 0;
            if (!clip.Loop)
                return _passes > 0 ? 1f : _time / clip.Length;
            return _passes + _time / clip.Length;
        }
    }

    public void LateFixedStep() => Advance(GameTime.FixedDelta);

    /// <summary>
    /// One update by hand: takes at most one transition, then moves the clip on by
    /// <paramref name="seconds"/> × <see cref="Speed"/> × the state's speed, firing the events passed.
    /// The fixed step calls this with the step's time.
    /// </summary>
    public void Advance(float seconds)
    {
        if (!EnsureBound())
            return;
        if (Speed > 0)
        {
            EvaluateTransitions();
            float d = seconds * Speed * _controller!.StateArray[_state].Speed;
            if (d > 0)
                AdvanceTime(d);
        }
        ApplyPose();
    }

    /// <summary>Starts a state from its beginning, whatever plays now. False (and a log line) for an unknown state.</summary>
    public bool Play(string stateName)
    {
        if (!EnsureController())
        {
            Warn(stateName, "cannot play: no controller");
            return false;
        }
        int s = _controller!.StateIndex(stateName);
        if (s < 0)
        {
            Warn(stateName, $"{_controller.File} has no state `{stateName}`");
            return false;
        }
        EnterState(s);
        if (_binding is not null)
            ApplyPose();
        return true;
    }

    /// <summary>Finds the parts and operations again (after the object's children changed).</summary>
    public void Rebind()
    {
        _rebound = true;
        _binding = null;
        _broken = false;
        _appliedState = -1;
        _version++;
        _poseDirty = true;
        EnsureBound();
    }

    public void OnEnabled()
    {
        if (_wasDisabled && !KeepStateWhenDisabled && _controller is not null)
        {
            ResetParameters();
            EnterState(_controller.DefaultState);
        }
        _wasDisabled = false;
    }

    public void OnDisabled() => _wasDisabled = true;

    /// <summary>
    /// Back in a pool: the controller and binding made for this very tree stay, with the parameters at
    /// their defaults in the default state, which is what a new copy has once it first looks at its
    /// controller. One whose controller changed, failed or was bound again in its life forgets it all.
    /// </summary>
    void IPutBack.PutBack()
    {
        if (_controller is null || _broken || _rebound || !string.Equals(_loadedPath, Controller, StringComparison.Ordinal))
        {
            _loadedPath = null;
            _controller = null;
            _binding = null;
            _broken = false;
            _rebound = false;
            _ints = [];
            _floats = [];
            return;
        }
        ResetParameters();
        EnterState(_controller.DefaultState);
    }

    // ---- loading and binding ------------------------------------------------------------------------

    private bool EnsureController()
    {
        if (ReferenceEquals(_loadedPath, Controller) || string.Equals(_loadedPath, Controller, StringComparison.Ordinal))
        {
            _loadedPath = Controller;
            return _controller is not null;
        }
        _loadedPath = Controller;
        _controller = null;
        _binding = null;
        _broken = false;
        _state = -1;
        _appliedState = -1;
        if (string.IsNullOrEmpty(Controller))
            return false;
        try
        {
            _controller = AnimatorController.Load(World.Assets, Controller);
        }
        catch (ContentException e) when (!World.RethrowCallbackErrors)
        {
            World.Log.Write($"animator of `{Name}`: {e.Message}");
            return false;
        }
        AllocateParameters();
        EnterState(_controller.DefaultState);
        return true;
    }

    private bool EnsureBound()
    {
        if (!EnsureController())
            return false;
        if (_binding is not null)
        {
            if (GameObject.Components.Count != _binding.ComponentCount)
                _binding.BindEvents(GameObject, World.Log);
            return true;
        }
        if (_broken)
            return false;
        try
        {
            _binding = AnimatorBinding.Bind(_controller!, GameObject, World.Log);
        }
        catch (ContentException e) when (!World.RethrowCallbackErrors)
        {
            World.Log.Write($"animator of `{Name}` ({_controller!.Path}): {e.Message}");
            _broken = true;
            return false;
        }
        _poseDirty = true;
        return true;
    }

    // ---- playback -----------------------------------------------------------------------------------

    private void EnterState(int s)
    {
        _state = s;
        _time = 0;
        _nextFrame = 0;
        _passes = 0;
        _version++;
        _poseDirty = true;
    }

    private void EvaluateTransitions()
    {
        var c = _controller!;
        var any = c.AnyStateTransitions;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if ((t.To != _state || t.AllowSelf) && Holds(t))
            {
                Take(t);
                return;
            }
        }
        var own = c.StateArray[_state].TransitionArray;
        for (int i = 0; i < own.Length; i++)
        {
            var t = own[i];
            if (t.HasExitTime && NormalizedTime < t.ExitTime)
                continue;
            if (Holds(t))
            {
                Take(t);
                return;
            }
        }
    }

    private void Take(AnimatorTransition t)
    {
        var conds = t.ConditionArray;
        for (int i = 0; i < conds.Length; i++)
            if (_controller!.ParameterArray[conds[i].Parameter].Type == AnimatorParameterType.Trigger)
                _ints[conds[i].Parameter] = 0;
        EnterState(t.To);
    }

    /// <summary>Moves the playhead by d seconds of clip time, firing each passed frame's events once per pass.</summary>
    private void AdvanceTime(float d)
    {
        var bc = _binding!.ByState[_state];
        var clip = bc.Clip;
        var starts = clip.FrameStarts;
        int n = clip.FrameCount;
        float length = clip.Length;
        float target = _time + d;
        int version = _version;
        int passes = 0;
        while (true)
        {
            while (_nextFrame < n && starts[_nextFrame] <= target)
            {
                int f = _nextFrame++;
                if (clip.FrameEventStart[f] == clip.FrameEventStart[f + 1])
                    continue;
                float before = EffectiveSpeed;
                FireEvents(bc, f);
                if (_version != version)
                    return;
                float after = EffectiveSpeed;
                // An event that changes the speed (attack over, a pause) governs the rest of this update.
                if (after != before)
                    target = after <= 0 ? starts[f] : starts[f] + (target - starts[f]) * (after / before);
            }
            if (target < length)
            {
                _time = target;
                return;
            }
            if (!clip.Loop)
            {
                _time = length;
                _passes = 1;
                return;
            }
            _passes++;
            target -= length;
            _time = 0;
            _nextFrame = 0;
            if (++passes >= MaxPassesPerUpdate)
                return;
        }
    }

    private float EffectiveSpeed => Speed > 0 ? Speed * _controller!.StateArray[_state].Speed : 0;

    private void FireEvents(BoundClip bc, int frame)
    {
        var clip = bc.Clip;
        int version = _version;
        for (int e = clip.FrameEventStart[frame]; e < clip.FrameEventStart[frame + 1]; e++)
        {
            var receivers = bc.Receivers[e];
            for (int r = 0; r < receivers.Length; r++)
            {
                var rec = receivers[r];
                if (rec.Owner.DestroyRequested)
                    continue;
                try
                {
                    rec.Invoke();
                }
                catch (Exception ex) when (!World.RethrowCallbackErrors)
                {
                    World.Log.Write($"error in {rec.Owner}.{clip.EventArray[e].Name} (key frame of {clip.File}): {ex}");
                }
            }
            EventFired?.Invoke(this, clip.EventArray[e].Name);
            if (_version != version)
                return;
        }
    }

    /// <summary>Writes the current frame's values to the parts; a new state first takes back what the old clip set and the new one does not.</summary>
    private void ApplyPose()
    {
        if (_binding is null || _state < 0)
            return;
        var bc = _binding.ByState[_state];
        var clip = bc.Clip;
        int f = CurrentFrame;
        if (!_poseDirty && f == _appliedFrame && (!clip.Interpolate || _time == _appliedTime))
            return;
        var parts = _binding.Parts;
        if (_appliedState != _state)
        {
            for (int p = 0; p < parts.Length; p++)
                parts[p].Reset(parts[p].Applied & ~bc.MaskByPart[p]);
            _appliedState = _state;
        }
        int g = f;
        float u = 0;
        if (clip.Interpolate)
        {
            float start = clip.FrameStarts[f], end = clip.FrameStarts[f + 1];
            u = Math.Clamp((_time - start) / (end - start), 0f, 1f);
            g = f + 1 < clip.FrameCount ? f + 1 : clip.Loop ? 0 : f;
        }
        var tracks = clip.Tracks;
        for (int t = 0; t < tracks.Length; t++)
        {
            var track = tracks[t];
            var part = bc.TrackParts[t];
            if (track.Kind == TrackKind.Sprite)
            {
                if (clip.TryGetSprite(track.Sprites![f], World.Assets, World.Log, out var sprite))
                    part.SetSprite(sprite);
            }
            else
            {
                var v = u == 0 ? track.Values![f] : Vector4.Lerp(track.Values![f], track.Values[g], u);
                switch (track.Kind)
                {
                    case TrackKind.Position: part.SetPosition(new Vector3(v.X, v.Y, v.Z)); break;
                    case TrackKind.Rotation: part.SetRotation(v.X); break;
                    case TrackKind.Scale: part.SetScale(new Vector3(v.X, v.Y, v.Z)); break;
                    case TrackKind.Color: part.SetColor(new Color(v.X, v.Y, v.Z, v.W)); break;
                    case TrackKind.Alpha: part.SetAlpha(v.X); break;
                }
            }
            part.Applied |= track.Bit;
        }
        _poseDirty = false;
        _appliedFrame = f;
        _appliedTime = _time;
    }
}
