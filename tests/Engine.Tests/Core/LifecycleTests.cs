using Blockyard.Engine.Core;
using Blockyard.Engine.Hosting;

namespace Blockyard.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Probe : Component, IUpdatable
    {
        public List<string> Calls { get; } = [];

        protected internal override void Awake() => Calls.Add("awake");

        protected internal override void OnEnable() => Calls.Add("enable");

        protected internal override void Start() => Calls.Add("start");

        public void Update(float deltaTime) => Calls.Add("update");

        protected internal override void OnDisable() => Calls.Add("disable");

        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_inactive_objects_do_not_tick()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var go = world.CreateObject("A");
        var p = go.AddComponent<Probe>();
        host.Step();
        go.SetActive(false);
        host.Step();
        go.SetActive(true);
        world.Destroy(go);
        host.Step();
        Assert.Equal(["awake", "enable", "start", "update", "disable", "enable", "update", "disable", "destroy"], p.Calls);
    }
}
