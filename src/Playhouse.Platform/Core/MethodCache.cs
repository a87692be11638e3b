using System.Collections.Concurrent;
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
                if (parameters.Length == 0 && none is null) none = CompileNoArgument(method);
                else if (parameters.Length == 1 && one is null) one = CompileOneArgument(method, parameters[0].ParameterType);
            }
        }
        return new Entry { NoArgument = none, WithArgument = one };
    }

    // Bound as open-instance delegates through small generic helpers rather than compiled
    // expression trees: the expression compiler alone costs a process about 5 MiB.
    private static Action<object> CompileNoArgument(MethodInfo method) =>
        method.DeclaringType is { IsValueType: false } declaring
            ? (Action<object>)Bind(method.ReturnType == typeof(void) ? nameof(NoArgument) : nameof(NoArgumentReturning), method, declaring, method.ReturnType)
            : target => method.Invoke(target, null);

    private static Action<object, object?> CompileOneArgument(MethodInfo method, Type parameterType) =>
        method.DeclaringType is { IsValueType: false } declaring
            ? (Action<object, object?>)Bind(method.ReturnType == typeof(void) ? nameof(OneArgument) : nameof(OneArgumentReturning), method, declaring, parameterType, method.ReturnType)
            : (target, argument) => method.Invoke(target, [argument]);

    private static object Bind(string helper, MethodInfo method, params Type[] types)
    {
        var generic = typeof(MethodCache).GetMethod(helper, BindingFlags.NonPublic | BindingFlags.Static)!;
        // the helper's type parameters: the declaring type, then the parameter's, then the result's
        var arguments = types[..generic.GetGenericArguments().Length];
        return generic.MakeGenericMethod(arguments).Invoke(null, [method])!;
    }

    private static Action<object> NoArgument<T>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Action<T>>();
        return target => call((T)target);
    }

    private static Action<object> NoArgumentReturning<T, TResult>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Func<T, TResult>>();
        return target => call((T)target);
    }

    // A null argument for a value-type parameter becomes its default rather than a crash.
    private static Action<object, object?> OneArgument<T, TArgument>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Action<T, TArgument>>();
        return (target, argument) => call((T)target, argument is null ? default! : (TArgument)argument);
    }

    private static Action<object, object?> OneArgumentReturning<T, TArgument, TResult>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Func<T, TArgument, TResult>>();
        return (target, argument) => call((T)target, argument is null ? default! : (TArgument)argument);
    }
}
