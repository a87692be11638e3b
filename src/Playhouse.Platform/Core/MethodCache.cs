using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Playhouse.Platform.Core;

/// <summary>
/// Methods called by name (scheduled calls, messages, tween callbacks) resolve once per type and
/// name into a compiled delegate, so calling them later costs no reflection and no allocation.
/// </summary>
public static class MethodCache
{
    /// <summary>A resolved method: <see cref="NoArgument"/> and/or <see cref="WithArgument"/> is set.</summary>
    public sealed class Entry
    {
        public Action<object>? NoArgument { get; init; }
        public Action<object, object?>? WithArgument { get; init; }
        public bool Exists => NoArgument is not null || WithArgument is not null;

        /// <summary>Calls the method, passing <paramref name="argument"/> when it takes one.</summary>
        public void Call(object target, object? argument, bool hasArgument)
        {
            if (hasArgument && WithArgument is not null) WithArgument(target, argument);
            else if (NoArgument is not null) NoArgument(target);
            else WithArgument?.Invoke(target, argument);
        }
    }

    private static readonly ConcurrentDictionary<(Type, string), Entry> Cache = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static Entry Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    private static Entry Build(Type type, string name)
    {
        Action<object>? none = null;
        Action<object, object?>? one = null;
        for (var t = type; t is not null && (none is null || one is null); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (method.Name != name || method.IsGenericMethodDefinition) continue;
                var parameters = method.GetParameters();
                if (parameters.Length == 0 && none is null) none = CompileNoArgument(type, method);
                else if (parameters.Length == 1 && one is null) one = CompileOneArgument(type, method, parameters[0].ParameterType);
            }
        }
        return new Entry { NoArgument = none, WithArgument = one };
    }

    private static Action<object> CompileNoArgument(Type type, MethodInfo method)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var call = Expression.Call(Expression.Convert(target, type), method);
        return Expression.Lambda<Action<object>>(call, target).Compile();
    }

    private static Action<object, object?> CompileOneArgument(Type type, MethodInfo method, Type parameterType)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var argument = Expression.Parameter(typeof(object), "argument");
        // A null argument for a value-type parameter becomes its default rather than a crash.
        Expression converted = parameterType.IsValueType
            ? Expression.Condition(Expression.Equal(argument, Expression.Constant(null)), Expression.Default(parameterType), Expression.Convert(argument, parameterType))
            : Expression.Convert(argument, parameterType);
        var call = Expression.Call(Expression.Convert(target, type), method, converted);
        return Expression.Lambda<Action<object, object?>>(call, target, argument).Compile();
    }
}
