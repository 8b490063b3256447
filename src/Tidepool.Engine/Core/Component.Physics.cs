namespace Tidepool.Engine;

/// <summary>
/// Physics messages. They arrive during the fixed step, after physics integration: exits first, then enters,
/// then stays, each in the order of the pair's collider ids. A message goes to every enabled component on the
/// collider's object and on its attached rigidbody's object, while that object is active.
/// </summary>
public abstract partial class Component
{
    /// <summary>Another collider started overlapping a trigger this component's object owns (or the reverse).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Every fixed step while the overlap lasts, from the step after the enter.</summary>
    protected virtual void OnTriggerStay(Collider other) { }

    /// <summary>The overlap ended, or either collider was disabled, deactivated or destroyed while overlapping.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>Solid contact began. The <see cref="Collision"/> object is reused: copy what you keep.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    protected virtual void OnCollisionStay(Collision collision) { }

    protected virtual void OnCollisionExit(Collision collision) { }

    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallOnCollisionStay(Collision collision) => OnCollisionStay(collision);
    internal void CallOnCollisionExit(Collision collision) => OnCollisionExit(collision);
}
