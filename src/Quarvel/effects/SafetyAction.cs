namespace Quarvel.Effects;

/// <summary>Calls a callback only when there is one.</summary>
public static class SafetyAction
{
    public static void SafeInvoke(Action? action) => action?.Invoke();

    public static void SafeInvoke<T1>(Action<T1>? action, T1 arg1) => action?.Invoke(arg1);

    public static void SafeInvoke<T1, T2>(Action<T1, T2>? action, T1 arg1, T2 arg2) => action?.Invoke(arg1, arg2);
}
