namespace Haibian.Engine.Core;

// Callbacks are small interfaces. The world collects them once when a component is added, so the step
// loop never asks each component whether it wants a step.

/// <summary>Called once, the first time the component's object is active (right after creation for active objects).</summary>
public interface ICreated { void OnCreated(); }

/// <summary>Called once before the component's first fixed step or frame update.</summary>
public interface IStarted { void OnStart(); }

/// <summary>Called on every fixed 50 Hz step while the component is enabled and its object active.</summary>
public interface IFixedStep { void FixedStep(); }

/// <summary>
/// Called at the end of every fixed step, after the components' steps, physics and the tasks, so it sees
/// what the step decided (the animators move their clips and fire their key frames here).
/// </summary>
public interface ILateFixedStep { void LateFixedStep(); }

/// <summary>Called once per displayed frame (headless: once per step) while enabled and active.</summary>
public interface IFrameUpdate { void FrameUpdate(); }

/// <summary>Called after the fixed steps and frame updates of a frame.</summary>
public interface ILateFrameUpdate { void LateFrameUpdate(); }

public interface IEnabledCallback { void OnEnabled(); }
public interface IDisabledCallback { void OnDisabled(); }

/// <summary>Called when the component or its object is destroyed (at the end of the frame).</summary>
public interface IDestroyedCallback { void OnDestroyed(); }
