/*
 * Runs the state machine of each layer. ResetStates puts layers into their default states;
 * StepLayer then advances time, gathers events, finishes a cross-fade and looks for the next
 * transition. Entering or leaving a state only queues a callback, and DispatchCallbacks later runs
 * the behaviours, so they do not change layers in the middle of a step. The layer's `current` and
 * `next` are the shared state: the pose code samples them, and a state index of -1 means none.
 * Times are normalised, 1 being one pass.
 */
namespace Tidepool.Engine;

public sealed partial class Animator
{
    /// <summary>Looping states shed this many passes at a time so their time keeps its float precision.</summary>
    private const float Rebase = 1024f;

    private struct PendingCallback
    {
        public bool enter;
        public int layer;
        public int state;
        /// <summary>
        /// Taken when the callback is queued, so an exit still reports the time at which the state
        /// was left, after the layer has moved on.
        /// </summary>
        public AnimatorStateInfo info;
    }

    private PendingCallback[] callbacks = new PendingCallback[4];
    private int callbackCount;

    private void ResetStates()
    {
        // Queued entries hold layer and state indexes of the playback being thrown away, so they
        // are dropped with it.
        callbackCount = 0;
        if (binding is null)
        {
            return;
        }
        for (int l = 0; l < layers.Length; l++)
        {
            BoundLayer bl = binding.layers[l];
            layers[l] = new LayerPlayback
            {
                weight = bl.source.defaultWeight,
                current = bl.defaultState >= 0 ? StatePlayback.Start(bl.defaultState, 0f) : new StatePlayback { state = -1 },
                next = new StatePlayback { state = -1 },
            };
            if (bl.defaultState >= 0)
            {
                // Queued after the layer is stored, and by reference, so that the pending mark
                // lands on the layer's own copy.
                QueueEnter(l, ref layers[l].current);
            }
        }
    }

    /// <summary>Advances a layer's states, gathers their events, ends a finished cross-fade and starts a new one.</summary>
    private void StepLayer(int l, float dt)
    {
        ref LayerPlayback L = ref layers[l];
        if (L.current.state < 0)
        {
            return;
        }
        Advance(l, ref L.current, dt);
        if (L.inTransition)
        {
            Advance(l, ref L.next, dt);
            // The absolute value lets a fade finish when time runs backwards too.
            L.elapsed += MathF.Abs(dt);
            if (L.elapsed >= L.duration)
            {
                QueueExit(l, L.current);
                // The incoming state keeps its time and gets no second enter callback, as one was
                // queued when the fade began.
                L.current = L.next;
                L.next.state = -1;
                L.inTransition = false;
            }
        }
        // A fade blocks transitions, but in the step that ends it the new state is tested at once.
        if (!L.inTransition)
        {
            TryTransitions(l, ref L);
        }
    }

    private void Advance(int l, ref StatePlayback p, float dt)
    {
        BoundState s = binding!.layers[l].states[p.state];
        float rate = s.speed * (s.speedParameter >= 0 ? values[s.speedParameter].f : 1f);
        p.prevTime = p.time;
        // With dt 0.1, speed 2 and a length of 0.5 s, time grows by 0.4 passes. StateLength also
        // refreshes a tree's weights, which CollectEvents needs below.
        p.time += dt * rate / StateLength(s);
        // The first window after a start includes its own start time, so an event at exactly that
        // time fires; later windows leave it out, so it fires once.
        p.windowIncludedStart = p.fresh;
        p.fresh = false;
        CollectEvents(s, p);
        // Both ends must be past the limit so the window never starts below zero: 1023.9 to 1024.1
        // waits, while 1024.1 to 1024.3 becomes 0.1 to 0.3. Whole passes are removed, so the phase
        // is unchanged.
        if (s.loop && p.time > Rebase && p.prevTime > Rebase)
        {
            p.time -= Rebase;
            p.prevTime -= Rebase;
        }
    }

    /// <summary>Seconds of one pass; a blend tree's is the mean of its clips' by weight (weights are refreshed here).</summary>
    private float StateLength(BoundState s)
    {
        if (s.clip >= 0)
        {
            return binding!.clipLengths[s.clip];
        }
        if (s.tree is { } tree)
        {
            tree.UpdateWeights(tree.parameter >= 0 ? values[tree.parameter].f : 0f);
            float len = 0f;
            for (int c = 0; c < tree.clips.Length; c++)
            {
                len += tree.weights[c] * binding!.clipLengths[tree.clips[c]];
            }
            // Weights 0.25 and 0.75 over lengths 1 and 2 give 1.75 s. A sum near zero becomes 1,
            // because Advance divides by it.
            return len > 1e-4f ? len : 1f;
        }
        return 1f;
    }

    private void TryTransitions(int l, ref LayerPlayback L)
    {
        BoundLayer bl = binding!.layers[l];
        BoundState current = bl.states[L.current.state];
        foreach (BoundTransition t in bl.anyState)
        {
            // Any-state transitions come before the state's own, and the first that passes wins.
            // Without the self test, a condition that stays true would restart the state in every
            // step.
            if ((t.dest != L.current.state || t.canTransitionToSelf) && Passes(t, L.current, current.loop))
            {
                StartTransition(l, ref L, t, current);
                return;
            }
        }
        foreach (BoundTransition t in current.transitions)
        {
            if (Passes(t, L.current, current.loop))
            {
                StartTransition(l, ref L, t, current);
                return;
            }
        }
    }

    private bool Passes(BoundTransition t, in StatePlayback p, bool loop)
    {
        // Exit time and all conditions must agree; a transition with neither passes at once.
        if (t.hasExitTime && !ExitReached(p, t.exitTime, loop))
        {
            return false;
        }
        foreach (BoundCondition c in t.conditions)
        {
            if (!Holds(c))
            {
                return false;
            }
        }
        return true;
    }

    private static bool ExitReached(in StatePlayback p, float exitTime, bool loop)
    {
        // Here total time is compared, so once reached it stays reached, and conditions may come
        // true later.
        if (!loop || exitTime > 1f)
        {
            return p.time >= exitTime;
        }
        // Met each time the window crosses exitTime + k for a whole k >= 0.
        float a = p.prevTime - exitTime, b = p.time - exitTime;
        if (b < 0f)
        {
            return false;
        }
        // With exitTime 0.75, the window 1.7 to 1.8 gives floors 0 and 1 and is met; 1.8 to 1.9
        // gives 1 and 1 and is not. A state started exactly at 0.75 is met through the ceiling
        // form, which counts the start.
        return p.windowIncludedStart ? MathF.Floor(b) >= MathF.Ceiling(a) : MathF.Floor(b) > MathF.Floor(a);
    }

    private bool Holds(in BoundCondition c)
    {
        if (c.parameter < 0)
        {
            return false;
        }
        ParameterValue v = values[c.parameter];
        bool isInt = binding!.types[c.parameter] == AnimatorControllerParameterType.Int;
        // Triggers are read through `b` like bools. For an int, equality cuts the threshold to a
        // whole number, 2.7 to 2, while greater and less compare with the fraction.
        return c.mode switch
        {
            AnimatorConditionMode.If => v.b,
            AnimatorConditionMode.IfNot => !v.b,
            AnimatorConditionMode.Greater => isInt ? v.i > c.threshold : v.f > c.threshold,
            AnimatorConditionMode.Less => isInt ? v.i < c.threshold : v.f < c.threshold,
            AnimatorConditionMode.Equals => isInt ? v.i == (int)c.threshold : v.f == c.threshold,
            _ => isInt ? v.i != (int)c.threshold : v.f != c.threshold,
        };
    }

    private void StartTransition(int l, ref LayerPlayback L, BoundTransition t, BoundState current)
    {
        // Only the transition that fires uses up its triggers. The values are shared by all
        // layers, so a layer stepped afterwards finds them cleared.
        foreach (BoundCondition c in t.conditions)
        {
            if (c.isTrigger)
            {
                values[c.parameter].b = false;
            }
        }
        // A relative duration is a fraction of the outgoing state: 0.25 of a 2 s state fades for
        // 0.5 s.
        float duration = t.fixedDuration ? t.duration : t.duration * StateLength(current);
        var dest = StatePlayback.Start(t.dest, t.offset);
        if (duration <= 0f)
        {
            // The exit must be queued before `current` is overwritten, as it records the state
            // being left.
            QueueExit(l, L.current);
            L.current = dest;
            QueueEnter(l, ref L.current);
            return;
        }
        L.next = dest;
        L.inTransition = true;
        L.elapsed = 0f;
        L.duration = duration;
        QueueEnter(l, ref L.next);
    }

    private AnimatorStateInfo MakeInfo(int l, in StatePlayback p)
    {
        BoundState s = binding!.layers[l].states[p.state];
        float multiplier = s.speedParameter >= 0 ? values[s.speedParameter].f : 1f;
        return new AnimatorStateInfo(s.fullHash, s.shortHash, p.time, StateLength(s), s.speed, multiplier, s.loop);
    }

    private void QueueEnter(int l, ref StatePlayback p)
    {
        if (binding!.layers[l].states[p.state].behaviours.Length == 0)
        {
            return;
        }
        // Holds back OnStateUpdate until the enter callback has run. States without behaviours
        // never get the mark.
        p.enterPending = true;
        Queue(true, l, p);
    }

    private void QueueExit(int l, in StatePlayback p)
    {
        if (binding!.layers[l].states[p.state].behaviours.Length > 0)
        {
            Queue(false, l, p);
        }
    }

    private void Queue(bool enter, int l, in StatePlayback p)
    {
        if (callbackCount == callbacks.Length)
        {
            Array.Resize(ref callbacks, callbackCount * 2);
        }
        callbacks[callbackCount++] = new PendingCallback { enter = enter, layer = l, state = p.state, info = MakeInfo(l, p) };
    }

    /// <summary>Enter and exit callbacks in the order they happened, then updates of states that were already playing.</summary>
    private void DispatchCallbacks()
    {
        int n = callbackCount;
        for (int i = 0; i < n; i++)
        {
            // Copied out first, since a behaviour may call Play and so queue more entries or have
            // the array replaced.
            PendingCallback cb = callbacks[i];
            if (cb.enter)
            {
                MarkEntered(ref layers[cb.layer], cb.state);
            }
            StateMachineBehaviour[] behaviours = binding!.layers[cb.layer].states[cb.state].behaviours;
            foreach (StateMachineBehaviour b in behaviours)
            {
                // Guarded one by one, so a behaviour that throws does not keep the others from
                // their callbacks.
                try
                {
                    if (cb.enter)
                    {
                        b.OnStateEnter(this, cb.info, cb.layer);
                    }
                    else
                    {
                        b.OnStateExit(this, cb.info, cb.layer);
                    }
                }
                catch (Exception e)
                {
                    EngineErrors.Report(this, "StateMachineBehaviour", e);
                }
            }
        }
        // Callbacks queued by the callbacks themselves wait for the next evaluation.
        Array.Copy(callbacks, n, callbacks, 0, callbackCount - n);
        callbackCount -= n;
        for (int l = 0; l < layers.Length; l++)
        {
            UpdateBehaviours(l, layers[l].current);
            if (layers[l].inTransition)
            {
                UpdateBehaviours(l, layers[l].next);
            }
        }
    }

    private void MarkEntered(ref LayerPlayback L, int state)
    {
        // The pending mark tells the two slots apart when a state fades into itself. If the state
        // has already been left, neither matches and nothing is stamped.
        if (L.current.state == state && L.current.enterPending)
        {
            L.current.enterPending = false;
            L.current.enteredAt = evaluations;
        }
        else if (L.inTransition && L.next.state == state && L.next.enterPending)
        {
            L.next.enterPending = false;
            L.next.enteredAt = evaluations;
        }
    }

    private void UpdateBehaviours(int l, in StatePlayback p)
    {
        // Skips an empty slot, a state whose enter is still queued, and one entered in this
        // evaluation, so the first update comes in a later evaluation than the enter.
        if (p.state < 0 || p.enterPending || p.enteredAt == evaluations)
        {
            return;
        }
        StateMachineBehaviour[] behaviours = binding!.layers[l].states[p.state].behaviours;
        if (behaviours.Length == 0)
        {
            return;
        }
        AnimatorStateInfo info = MakeInfo(l, p);
        foreach (StateMachineBehaviour b in behaviours)
        {
            try
            {
                b.OnStateUpdate(this, info, l);
            }
            catch (Exception e)
            {
                EngineErrors.Report(this, "StateMachineBehaviour", e);
            }
        }
    }
}
