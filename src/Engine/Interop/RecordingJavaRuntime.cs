namespace Engine.Interop;

public enum JavaCallKind { FindClass, CallStatic, GetStatic, NewObject, Call, GetMethodId, CallObjectMethod, DeleteLocalRef, Callback }

/// <summary>One argument as Java saw it: its Java type and the .NET value (or reference) passed.</summary>
public readonly record struct JavaArgument(string JavaType, object? Value);

/// <summary>One thing done to the Java side: on which class and member, with which Java result type and arguments, on which thread.</summary>
public sealed record JavaCall(JavaCallKind Kind, string ClassName, string Member, string Type, IReadOnlyList<JavaArgument> Args, int ThreadId)
{
    /// <summary>"Class.member(type, type)" for readable assertions.</summary>
    public string Shape => $"{ClassName}.{Member}({string.Join(", ", Args.Select(a => a.JavaType))})";
}

/// <summary>
/// A Java runtime for tests: records every call, answers what it was told to, throws where it was told to, keeps
/// the contents of hash maps filled through raw "put" calls, and calls proxies back on a thread of its own.
/// Classes load unless marked missing; calls without an answer return the Java default of their type.
/// </summary>
public sealed class RecordingJavaRuntime : IJavaRuntime
{
    private readonly object _gate = new();
    private readonly List<JavaCall> _calls = [];
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, string), object?> _answers = [];
    private readonly Dictionary<(string, string), JavaException> _throws = [];
    private readonly Dictionary<long, object?> _values = [];
    private readonly HashSet<long> _live = [];
    private long _nextHandle = 1;

    public IReadOnlyList<JavaCall> Calls
    {
        get { lock (_gate) return _calls.ToArray(); }
    }

    /// <summary>Local references created and not yet released.</summary>
    public int LiveReferences
    {
        get { lock (_gate) return _live.Count; }
    }

    public void MarkMissing(string className)
    {
        lock (_gate) _missing.Add(className);
    }

    /// <summary>What a static call, field read or instance call of <paramref name="member"/> on <paramref name="className"/> answers.</summary>
    public void Answer(string className, string member, object? value)
    {
        lock (_gate) _answers[(className, member)] = value;
    }

    public void Throw(string className, string member, string message, string javaClass = "java.lang.RuntimeException")
    {
        lock (_gate) _throws[(className, member)] = new JavaException(javaClass, message);
    }

    /// <summary>The text of a java.lang.String object made with <see cref="NewObject"/>.</summary>
    public string? TextOf(JavaObject stringObject)
    {
        lock (_gate) return _values.TryGetValue(stringObject.Handle, out var v) ? v as string : null;
    }

    /// <summary>The key and value texts put into a java.util.HashMap, in order.</summary>
    public IReadOnlyList<(string? Key, string? Value)> MapContents(JavaObject map)
    {
        lock (_gate) return _values.TryGetValue(map.Handle, out var v) && v is List<(string?, string?)> list ? list.ToArray() : [];
    }

    /// <summary>The proxies handed to Java so far, oldest first.</summary>
    public IReadOnlyList<JavaProxy> Proxies => Calls.SelectMany(c => c.Args).Select(a => a.Value).OfType<JavaProxy>().Distinct().ToArray();

    /// <summary>
    /// Calls <paramref name="method"/> of <paramref name="proxy"/> from a new thread, as a plug-in delivering a message
    /// would, and waits for it. Returns the answer and the thread it ran on; an exception of the proxy is rethrown here.
    /// </summary>
    public (object? Result, int ThreadId) CallBackOnOtherThread(JavaProxy proxy, string method, params object?[] args)
    {
        object? result = null;
        Exception? failure = null;
        int threadId = 0;
        var thread = new Thread(() =>
        {
            threadId = Environment.CurrentManagedThreadId;
            Record(JavaCallKind.Callback, proxy.InterfaceName, method, "", args);
            try
            {
                result = proxy.Invoke(method, args);
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        if (failure is not null) throw new AggregateException("the proxy threw on its callback thread", failure);
        return (result, threadId);
    }

    public void FindClass(string className)
    {
        Record(JavaCallKind.FindClass, className, "", "", []);
        lock (_gate)
            if (_missing.Contains(className)) throw new JavaException("java.lang.ClassNotFoundException", className);
    }

    public object? CallStatic(string className, string method, string returnType, object?[] args)
    {
        Record(JavaCallKind.CallStatic, className, method, returnType, args);
        return Outcome(className, method, returnType);
    }

    public object? GetStatic(string className, string field, string type)
    {
        Record(JavaCallKind.GetStatic, className, field, type, []);
        lock (_gate)
            if (!_answers.ContainsKey((className, field)) && !_throws.ContainsKey((className, field)) && type == "java.lang.Object")
                return MakeObject(className + "." + field, null);
        return Outcome(className, field, type);
    }

    public JavaObject NewObject(string className, object?[] args)
    {
        Record(JavaCallKind.NewObject, className, "<init>", "", args);
        lock (_gate)
        {
            if (_missing.Contains(className)) throw new JavaException("java.lang.ClassNotFoundException", className);
            object? state = className switch
            {
                "java.lang.String" => args.Length == 1 ? args[0] as string : "",
                "java.util.HashMap" => new List<(string?, string?)>(),
                _ => null,
            };
            return MakeObject(className, state);
        }
    }

    public object? Call(JavaObject target, string method, string returnType, object?[] args)
    {
        Record(JavaCallKind.Call, target.ClassName, method, returnType, args);
        return Outcome(target.ClassName, method, returnType);
    }

    public JavaMethodId GetMethodId(JavaObject target, string method, string signature)
    {
        Record(JavaCallKind.GetMethodId, target.ClassName, method, signature, []);
        return new JavaMethodId(target.ClassName, method, signature);
    }

    public JavaObject? CallObjectMethod(JavaObject target, JavaMethodId method, JavaObject?[] args)
    {
        Record(JavaCallKind.CallObjectMethod, target.ClassName, method.Name, method.Signature, args);
        lock (_gate)
        {
            if (_throws.TryGetValue((target.ClassName, method.Name), out var error)) throw error;
            if (method.Name == "put" && args.Length == 2 && _values.TryGetValue(target.Handle, out var v) && v is List<(string?, string?)> map)
                map.Add((Text(args[0]), Text(args[1])));
        }
        return null;
    }

    public void DeleteLocalRef(JavaObject reference)
    {
        Record(JavaCallKind.DeleteLocalRef, reference.ClassName, "", "", [reference]);
        lock (_gate) _live.Remove(reference.Handle);
    }

    private string? Text(JavaObject? o) => o is not null && _values.TryGetValue(o.Handle, out var v) ? v as string : null;

    private JavaObject MakeObject(string className, object? state)
    {
        var o = new JavaObject(className, _nextHandle++);
        _values[o.Handle] = state;
        _live.Add(o.Handle);
        return o;
    }

    private object? Outcome(string className, string member, string type)
    {
        lock (_gate)
        {
            if (_throws.TryGetValue((className, member), out var error)) throw error;
            if (_answers.TryGetValue((className, member), out var answer)) return answer;
        }
        return type switch
        {
            "boolean" => false,
            "int" => 0,
            "long" => 0L,
            "float" => 0f,
            "double" => 0d,
            _ => null,
        };
    }

    private void Record(JavaCallKind kind, string className, string member, string type, object?[] args)
    {
        var typed = args.Select(a => new JavaArgument(Java.TypeOf(a), a)).ToArray();
        lock (_gate) _calls.Add(new JavaCall(kind, className, member, type, typed, Environment.CurrentManagedThreadId));
    }
}
