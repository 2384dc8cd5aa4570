/*
 * Checks that a component's method can be found by name and called through a delegate. The theory
 * pairs names from Derived and Base with the text the method should log, or with null where the
 * name must not resolve. Calls belongs to the instance and so shows which body ran on it.
 */
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Tests.Core;

public sealed class ComponentMethodsTests
{
    private class Base : Component
    {
        public List<string> Calls { get; } = [];

        public virtual void Shared() => Calls.Add("base shared");

        protected void Inherited() => Calls.Add("base inherited");
    }

    private sealed class Derived : Base
    {
        public override void Shared() => Calls.Add("derived shared");

        /// <summary>
        /// Ruled out by its return value, as Takes is by its parameter; both must give null, not
        /// throw.
        /// </summary>
        public int Counted() => 1;

        public void Takes(int n) => Calls.Add("takes " + n);

        private void Own() => Calls.Add("own private");
    }

    [Theory]
    [InlineData("Own", "own private")]
    [InlineData("Inherited", "base inherited")]
    [InlineData("Shared", "derived shared")]
    [InlineData("Counted", null)]
    [InlineData("Takes", null)]
    [InlineData("Missing", null)]
    public void Names_resolve_to_parameterless_void_operations_of_the_type_or_its_bases(string name, string? call)
    {
        var target = new World().CreateObject("T").AddComponent<Derived>();
        var resolved = ComponentMethods.Resolve(typeof(Derived), name);
        if (call is null)
        {
            Assert.Null(resolved);
            return;
        }
        Assert.NotNull(resolved);
        // The component is passed as an argument, so the delegate is not bound to one instance.
        resolved(target);
        Assert.Equal([call], target.Calls);
    }

    [Fact]
    public void A_name_is_resolved_once_and_the_same_delegate_serves_every_call()
    {
        Assert.Same(ComponentMethods.Resolve(typeof(Derived), "Own"), ComponentMethods.Resolve(typeof(Derived), "Own"));
        // The type is part of the lookup: the same name asked of Base gives a separate delegate.
        Assert.NotSame(ComponentMethods.Resolve(typeof(Derived), "Shared"), ComponentMethods.Resolve(typeof(Base), "Shared"));
    }
}
