namespace Engine.Interop;

/// <summary>A Java exception surfaced to C#: the Java class that was thrown and its message.</summary>
public sealed class JavaException(string javaClass, string message) : Exception($"{javaClass}: {message}")
{
    public string JavaClass { get; } = javaClass;
    public string JavaMessage { get; } = message;
}

/// <summary>
/// The Java virtual machine the game runs beside on Android. The desktop has none: <see cref="Java.Runtime"/>
/// stays empty there and every Java wrapper throws. Tests install a <see cref="RecordingJavaRuntime"/>.
/// Type names are Java's ("boolean", "java.lang.String"); arguments are .NET values, <see cref="JavaObject"/>
/// references or <see cref="JavaProxy"/> callbacks.
/// </summary>
public interface IJavaRuntime
{
    /// <summary>Checks that the class can be loaded; throws a <see cref="JavaException"/> when it cannot.</summary>
    void FindClass(string className);

    /// <summary>Calls a static method; <paramref name="returnType"/> is "void" for none.</summary>
    object? CallStatic(string className, string method, string returnType, object?[] args);

    object? GetStatic(string className, string field, string type);

    /// <summary>Creates an object with the constructor matching <paramref name="args"/>; a local reference until released.</summary>
    JavaObject NewObject(string className, object?[] args);

    object? Call(JavaObject target, string method, string returnType, object?[] args);

    /// <summary>Looks a method of the target's class up by name and JNI signature, "(Ljava/lang/Object;)V".</summary>
    JavaMethodId GetMethodId(JavaObject target, string method, string signature);

    /// <summary>Calls a looked-up method with object arguments, as raw JNI does.</summary>
    JavaObject? CallObjectMethod(JavaObject target, JavaMethodId method, JavaObject?[] args);

    void DeleteLocalRef(JavaObject reference);
}

/// <summary>A method found by <see cref="IJavaRuntime.GetMethodId"/>.</summary>
public readonly record struct JavaMethodId(string ClassName, string Name, string Signature);

/// <summary>The process's Java runtime, when there is one.</summary>
public static class Java
{
    private static IJavaRuntime? _runtime;

    static Java() => ProcessState.RegisterReset(static () => _runtime = null);

    public static bool IsAvailable => _runtime is not null;

    /// <summary>The runtime in use; throws as a missing native library would where there is none.</summary>
    public static IJavaRuntime Runtime =>
        _runtime ?? throw new JavaException("java.lang.UnsatisfiedLinkError", "there is no Java runtime on this platform");

    /// <summary>Installs the runtime (the Android host at start-up, or a test).</summary>
    public static void Install(IJavaRuntime? runtime) => _runtime = runtime;

    /// <summary>The Java type of an argument or result value.</summary>
    public static string TypeOf(object? value) => value switch
    {
        null => "null",
        bool => "boolean",
        int => "int",
        long => "long",
        float => "float",
        double => "double",
        string => "java.lang.String",
        JavaObject o => o.ClassName,
        JavaProxy p => p.InterfaceName,
        _ => throw new ArgumentException($"{value.GetType().Name} has no Java type", nameof(value)),
    };

    /// <summary>The Java type a call is asked to answer with.</summary>
    public static string TypeOf<T>() =>
        typeof(T) == typeof(bool) ? "boolean" :
        typeof(T) == typeof(int) ? "int" :
        typeof(T) == typeof(long) ? "long" :
        typeof(T) == typeof(float) ? "float" :
        typeof(T) == typeof(double) ? "double" :
        typeof(T) == typeof(string) ? "java.lang.String" :
        typeof(T) == typeof(JavaObject) ? "java.lang.Object" :
        throw new ArgumentException($"{typeof(T).Name} has no Java type");

    internal static T Convert<T>(object? value, string what) => value switch
    {
        T t => t,
        null when default(T) is null => default!,
        _ => throw new JavaException("java.lang.ClassCastException", $"{what} answered {TypeOf(value)}, not {TypeOf<T>()}"),
    };
}
