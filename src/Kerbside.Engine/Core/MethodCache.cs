/*
 * Finds instance methods by name and parameter count through reflection, and invokes them on a
 * target. Parameterless and OneArgument each keep a static dictionary keyed by type and name, and
 * call FindMethod on a miss. TryInvoke tries them in that order and hands the match to Call.
 */
using System.Reflection;

namespace Kerbside.Engine;

/// <summary>Looks up methods by name once per type, for delayed calls and messages.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    /// <summary>
    /// A failed lookup is stored as null too, so a name the type lacks is searched for only once.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> parameterless = new();
    private static readonly Dictionary<(Type, string), MethodInfo?> withArgument = new();

    public static MethodInfo? Parameterless(Type type, string name)
    {
        if (parameterless.TryGetValue((type, name), out var m)) return m;
        m = FindMethod(type, name, 0);
        parameterless[(type, name)] = m;
        return m;
    }

    private static MethodInfo? OneArgument(Type type, string name)
    {
        if (withArgument.TryGetValue((type, name), out var m)) return m;
        m = FindMethod(type, name, 1);
        withArgument[(type, name)] = m;
        return m;
    }

    private static MethodInfo? FindMethod(Type type, string name, int parameters)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            // Walking up with DeclaredOnly lets the most derived match win and also reaches
            // private methods of base classes, which reflection on the derived type leaves out.
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length == parameters && !m.ContainsGenericParameters) return m;
        }
        return null;
    }

    /// <summary>Calls the method if the target has it; a one-argument method gets <paramref name="argument"/>.</summary>
    public static bool TryInvoke(object target, string name, object? argument)
    {
        var type = target.GetType();
        // The parameterless method wins when both forms exist, and the argument is then dropped.
        var m = Parameterless(type, name);
        object? result;
        if (m is not null) result = Call(m, target, null);
        else
        {
            m = OneArgument(type, name);
            if (m is null) return false;
            result = Call(m, target, new[] { argument });
        }
        // An iterator method has run none of its body yet; StartCoroutine makes it run.
        if (result is System.Collections.IEnumerator routine && target is Behaviour b) b.StartCoroutine(routine);
        return true;
    }

    public static object? Call(MethodInfo m, object target, object?[]? args)
    {
        try { return m.Invoke(target, args); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Rethrows the method's own exception with its stack trace intact, instead of
            // reflection's wrapper.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
