using Playhouse.Platform.Core;

namespace Playhouse.Platform.Tests.Core;

/// <summary>Methods called by name: every shape a component's method can have reaches the method itself.</summary>
public class MethodCacheTests
{
    private enum Mood { Calm, Happy }

    private class Base
    {
        public readonly List<string> Calls = new();
        public virtual void Wave() => Calls.Add("base wave");
        protected void Hidden() => Calls.Add("hidden");
    }

    private sealed class Child : Base
    {
        public override void Wave() => Calls.Add("child wave");
        public bool Ready() { Calls.Add("ready"); return true; }
        public void Count(int n) => Calls.Add("count " + n);
        public void Feel(Mood mood) => Calls.Add("feel " + mood);
        public void Name(string? name) => Calls.Add("name " + (name ?? "none"));
        public object Walk(float seconds) { Calls.Add("walk " + seconds); return this; }
    }

    [Theory]
    [InlineData("Wave", null, false, "child wave")]     // the override, as a virtual call would
    [InlineData("Hidden", null, false, "hidden")]       // declared on the base, not public
    [InlineData("Ready", null, false, "ready")]         // a result is dropped
    [InlineData("Count", 3, true, "count 3")]
    [InlineData("Count", null, true, "count 0")]        // nothing for a number: its default
    [InlineData("Feel", Mood.Happy, true, "feel Happy")]
    [InlineData("Name", null, true, "name none")]
    [InlineData("Walk", 1.5f, true, "walk 1.5")]
    [InlineData("Count", null, false, "count 0")]       // called without its argument
    public void A_method_is_reached_by_its_name_with_or_without_its_argument(string name, object? argument, bool hasArgument, string expected)
    {
        var child = new Child();
        var entry = MethodCache.Find(typeof(Child), name);

        Assert.True(entry.Exists);
        entry.Call(child, argument, hasArgument);

        Assert.Equal([expected], child.Calls);
    }

    [Fact]
    public void A_name_no_method_has_is_found_missing()
    {
        Assert.False(MethodCache.Find(typeof(Child), "Fly").Exists);
    }
}
