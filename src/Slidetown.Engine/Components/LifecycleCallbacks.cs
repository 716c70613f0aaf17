namespace Slidetown.Engine.Components;

// Each callback is its own interface: the runtime keeps one list per interface and calls only the
// components that implement it, so a component without a frame callback costs nothing per frame.

/// <summary>Called once, the first time the component's object is active in the live world.</summary>
public interface ICreated { void OnCreated(); }

/// <summary>Called every time the component starts running (object active and component enabled).</summary>
public interface IActivated { void OnActivated(); }

/// <summary>Called once, at the start of the first frame in which the component runs.</summary>
public interface IFirstFrame { void OnFirstFrame(); }

/// <summary>Called every frame while the component runs.</summary>
public interface IFrameUpdate { void OnFrame(); }

/// <summary>Called every frame after all frame callbacks, delayed calls and routines.</summary>
public interface IAfterFrame { void OnAfterFrame(); }

/// <summary>Called in every fixed physics step (0.02 s of game time) while the component runs.</summary>
public interface IPhysicsStep { void OnPhysicsStep(); }

/// <summary>Called when a moving collider starts overlapping a trigger; <paramref name="other"/> is the other side.</summary>
public interface ITriggerEnter { void OnTriggerEnter(Physics.Collider other); }

/// <summary>Called when a moving collider stops overlapping a trigger; <paramref name="other"/> is the other side.</summary>
public interface ITriggerExit { void OnTriggerExit(Physics.Collider other); }

/// <summary>Called every time the component stops running (object deactivated, component disabled, or destroyed).</summary>
public interface IDeactivated { void OnDeactivated(); }

/// <summary>Called once when the component's object is destroyed, after <see cref="IDeactivated"/>.</summary>
public interface IDestroyed { void OnDestroyed(); }
