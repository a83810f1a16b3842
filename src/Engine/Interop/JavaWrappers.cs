namespace Engine.Interop;

/// <summary>A Java class by name: static calls and static fields. Creating one loads the class (and throws when it cannot).</summary>
public sealed class JavaClass
{
    public JavaClass(string className)
    {
        Java.Runtime.FindClass(className);
        Name = className;
    }

    public string Name { get; }

    public void CallStatic(string method, params object?[] args) => Java.Runtime.CallStatic(Name, method, "void", args);

    public T CallStatic<T>(string method, params object?[] args) =>
        Java.Convert<T>(Java.Runtime.CallStatic(Name, method, Java.TypeOf<T>(), args), $"{Name}.{method}");

    public T GetStatic<T>(string field) => Java.Convert<T>(Java.Runtime.GetStatic(Name, field, Java.TypeOf<T>()), $"{Name}.{field}");

    public override string ToString() => Name;
}

/// <summary>A reference to a Java object. Objects made with <see cref="New"/> are local references: <see cref="Release"/> them.</summary>
public sealed class JavaObject(string className, long handle)
{
    public string ClassName { get; } = className;

    /// <summary>The runtime's identity of the object.</summary>
    public long Handle { get; } = handle;

    public static JavaObject New(string className, params object?[] args) => Java.Runtime.NewObject(className, args);

    public void Call(string method, params object?[] args) => Java.Runtime.Call(this, method, "void", args);

    public T Call<T>(string method, params object?[] args) =>
        Java.Convert<T>(Java.Runtime.Call(this, method, Java.TypeOf<T>(), args), $"{ClassName}.{method}");

    public JavaMethodId GetMethodId(string method, string signature) => Java.Runtime.GetMethodId(this, method, signature);

    public JavaObject? CallObjectMethod(JavaMethodId method, params JavaObject?[] args) => Java.Runtime.CallObjectMethod(this, method, args);

    public void Release() => Java.Runtime.DeleteLocalRef(this);

    public override string ToString() => $"{ClassName}@{Handle}";
}

/// <summary>
/// A C# object that implements a Java interface: the runtime calls <see cref="Invoke"/> on whatever thread the
/// Java side calls from. A method the proxy does not implement throws as Java would.
/// </summary>
public abstract class JavaProxy(string interfaceName)
{
    public string InterfaceName { get; } = interfaceName;

    /// <summary>Runs the interface method <paramref name="method"/>; answers its result (null for void).</summary>
    public abstract object? Invoke(string method, object?[] args);

    protected JavaException NoSuchMethod(string method, object?[] args) =>
        new("java.lang.NoSuchMethodError", $"{InterfaceName}.{method} with {args.Length} argument(s) is not implemented");

    /// <summary>The string argument at <paramref name="index"/>; null stays null, anything else is refused.</summary>
    protected static string? StringArg(object?[] args, int index) => args[index] switch
    {
        null => null,
        string s => s,
        var other => throw new JavaException("java.lang.ClassCastException", $"argument {index} is {Java.TypeOf(other)}, not java.lang.String"),
    };
}
