/*
 * Checks how AITaskManager picks between tasks, using two probes that count their calls and are
 * willing on demand. Each test steps the engine and reads the counters: an earlier willing task
 * displaces a later one, finishing it once. A task that stays current is updated on each step and
 * not started again.
 */
using Tidepool.Engine;
using Tidepool.Game.Workers;

namespace Tidepool.Game.Tests.Workers;

public sealed class TaskManagerTests : GameTest
{
    private sealed class Probe : AITask
    {
        public bool want;
        public int started;
        public int finished;
        public int updates;

        public override bool HasCondition() => want;

        public override void StartTask() => started++;

        public override void UpdateTask() => updates++;

        public override void FinishTask() => finished++;
    }

    private static (AITaskManager manager, Probe a, Probe b) Worker()
    {
        var go = new GameObject("Worker");
        // Stays inactive until the components and the task list are in place, so the worker is
        // never active half built.
        go.SetActive(false);
        go.AddComponent<NavMeshAgent>();
        go.AddComponent<Tidepool.Game.Movement.NavmeshMovement>();
        go.AddComponent<Tidepool.Game.Items.Container>();
        go.AddComponent<AITaskData>();
        Probe a = go.AddComponent<Probe>();
        Probe b = go.AddComponent<Probe>();
        AITaskManager m = go.AddComponent<AITaskManager>();
        // List order is priority: a outranks b.
        m.Tasks = [a, b];
        go.SetActive(true);
        m.Initiate();
        return (m, a, b);
    }

    [Fact]
    public void FirstWillingTaskTakesOverAndARunningTaskIsNeverRestarted()
    {
        var (m, a, b) = Worker();
        b.want = true;
        Step(60);
        Assert.Same(b, m.CurrentTask);
        Assert.Equal(1, b.started);

        a.want = true;
        Step();
        Assert.Same(a, m.CurrentTask);
        Assert.Equal((1, 1), (b.finished, a.started));

        // Nobody willing: the current task keeps running, unfinished.
        a.want = false;
        b.want = false;
        // Ten further steps must add exactly ten updates, which shows the task is running and not
        // merely still referenced.
        int before = a.updates;
        Step(10);
        Assert.Same(a, m.CurrentTask);
        Assert.Equal(0, a.finished);
        Assert.Equal(before + 10, a.updates);
    }
}
