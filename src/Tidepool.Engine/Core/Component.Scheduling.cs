using System.Collections;

namespace Tidepool.Engine;

public abstract partial class Component
{
    /// <summary>
    /// Runs a timed sequence: it advances at once to its first wait, then resumes after each wait.
    /// It stops when the object is deactivated or destroyed (disabling only the component does not stop it).
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => Coroutines.Stop(this, routine);

    /// <summary>Stops the sequence started from this exact iterator object, if it still runs.</summary>
    public void StopCoroutine(IEnumerator? routine) => Coroutines.Stop(this, routine);

    public void StopAllCoroutines() => Coroutines.StopAll(this);

    /// <summary>
    /// Calls the parameterless method of this component named <paramref name="methodName"/> after
    /// <paramref name="delay"/> seconds of game time. Survives deactivation; ends with destruction.
    /// </summary>
    public void Invoke(string methodName, float delay) => Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>
    /// Resolves the call <see cref="Invoke"/> will make for <paramref name="methodName"/> now (once per class), so a
    /// first scheduling of it in play, by a component that does so rarely, allocates nothing.
    /// </summary>
    public void PrepareInvoke(string methodName) => Invokes.Prepare(this, methodName);

    /// <summary>Calls the method after <paramref name="delay"/> and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Invokes.Schedule(this, methodName, delay, MathF.Max(repeatRate, 0.0001f));

    public void CancelInvoke() => Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => Invokes.Cancel(this, methodName);

    public bool IsInvoking() => Invokes.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => Invokes.IsInvoking(this, methodName);
}
