/*
 * Checks the wrappers for Java classes, objects and proxies without a Java machine. A recording
 * runtime is installed in its place: it notes each call, gives the answers or errors a test has
 * scripted, and counts the references still held. The installed runtime is state of the whole
 * process, so everything is reset before and after each test.
 */
using Engine.Interop;

namespace Engine.Tests.Interop;

public sealed class JavaInteropTests : IDisposable
{
    private readonly RecordingJavaRuntime _java = new();

    public JavaInteropTests()
    {
        // Reset first, so that nothing left by an earlier test remains when the runtime goes in.
        ProcessState.ResetAll();
        Java.Install(_java);
    }

    public void Dispose() => ProcessState.ResetAll();

    private sealed class EchoProxy() : JavaProxy("test.Echo")
    {
        /// <summary>
        /// Answers "echo" with exactly one argument and refuses everything else. StringArg also
        /// rejects an argument that is not a string, which the callback test shows by passing 5.
        /// </summary>
        public override object? Invoke(string method, object?[] args) =>
            method == "echo" && args.Length == 1 ? "echo:" + StringArg(args, 0) : throw NoSuchMethod(method, args);
    }

    [Fact]
    public void StaticCalls_AreRecordedWithJavaTypes_AndAnswerWhatTheyWereToldOrTheJavaDefault()
    {
        // Only "count" has a scripted answer; "ready" and "name" fall back to the defaults, false
        // and null.
        _java.Answer("p.Plugin", "count", 3);
        var plugin = new JavaClass("p.Plugin");
        var proxy = new EchoProxy();
        plugin.CallStatic("setUp", "a", true, 2, 2L, 1.5f, 2.5d, proxy, null);
        Assert.Equal(3, plugin.CallStatic<int>("count"));
        Assert.False(plugin.CallStatic<bool>("ready"));
        Assert.Null(plugin.CallStatic<string>("name"));
        var calls = _java.Calls.Where(c => c.Kind == JavaCallKind.CallStatic).ToArray();
        // The Java type follows from the C# type of each argument, so 2 is int and 2L is long. The
        // proxy appears under its interface name, and null has no type to show.
        Assert.Equal("p.Plugin.setUp(java.lang.String, boolean, int, long, float, double, test.Echo, null)", calls[0].Shape);
        // The return type comes from the type argument: none gives void, and bool gives boolean.
        Assert.Equal(["void", "int", "boolean", "java.lang.String"], calls.Select(c => c.Type));
        Assert.Same(proxy, Assert.Single(_java.Proxies));
    }

    [Fact]
    public void StaticFields_AreRead_AnObjectFieldGivesAReference()
    {
        _java.Answer("p.Player", "version", "7");
        var player = new JavaClass("p.Player");
        Assert.Equal("7", player.GetStatic<string>("version"));
        var activity = player.GetStatic<JavaObject>("currentActivity");
        // With no scripted answer, an object field yields a reference named after the class and
        // the field.
        Assert.Equal("p.Player.currentActivity", activity.ClassName);
        Assert.Contains(_java.Calls, c => c is { Kind: JavaCallKind.GetStatic, Member: "currentActivity", Type: "java.lang.Object" });
    }

    [Fact]
    public void Failures_ReachTheCallerAsJavaExceptions()
    {
        _java.MarkMissing("p.Gone");
        Assert.Equal("java.lang.ClassNotFoundException", Assert.Throws<JavaException>(() => new JavaClass("p.Gone")).JavaClass);
        _java.Throw("p.Plugin", "boom", "it broke", "java.lang.IllegalStateException");
        var e = Assert.Throws<JavaException>(() => new JavaClass("p.Plugin").CallStatic("boom"));
        Assert.Equal(("java.lang.IllegalStateException", "it broke"), (e.JavaClass, e.JavaMessage));
        // An int scripted where a string is read: the mismatch is raised as a cast error and not
        // converted.
        _java.Answer("p.Plugin", "name", 5);
        Assert.Equal("java.lang.ClassCastException", Assert.Throws<JavaException>(() => new JavaClass("p.Plugin").CallStatic<string>("name")).JavaClass);
    }

    [Fact]
    public void WithoutARuntime_EveryWrapperThrows()
    {
        // Installing null removes the runtime. The wrappers then fail on construction, before any
        // method is called.
        Java.Install(null);
        Assert.False(Java.IsAvailable);
        Assert.Equal("java.lang.UnsatisfiedLinkError", Assert.Throws<JavaException>(() => new JavaClass("p.Plugin")).JavaClass);
        Assert.Throws<JavaException>(() => JavaObject.New("java.util.HashMap"));
    }

    [Fact]
    public void RawMethodCalls_FillAHashMap_AndReleasedReferencesAreGone()
    {
        var map = JavaObject.New("java.util.HashMap");
        // A JNI signature: two java.lang.Object parameters in the brackets, and the same type
        // returned.
        var put = map.GetMethodId("put", "(Ljava/lang/Object;Ljava/lang/Object;)Ljava/lang/Object;");
        foreach (var (k, v) in new[] { ("level", "3"), ("mode", "single") })
        {
            var key = JavaObject.New("java.lang.String", k);
            var value = JavaObject.New("java.lang.String", v);
            map.CallObjectMethod(put, key, value);
            // The map keeps its entries after the local key and value references are released, as
            // the contents below show.
            key.Release();
            value.Release();
        }
        Assert.Equal([("level", "3"), ("mode", "single")], _java.MapContents(map));
        // Five references were made, the map plus two keys and two values, and four were released,
        // leaving the map.
        Assert.Equal(1, _java.LiveReferences);
        map.Release();
        Assert.Equal(0, _java.LiveReferences);
        // The method id is looked up once, ahead of the loop, and used for both entries.
        var lookup = Assert.Single(_java.Calls, c => c.Kind == JavaCallKind.GetMethodId);
        Assert.Equal(("java.util.HashMap", "put", "(Ljava/lang/Object;Ljava/lang/Object;)Ljava/lang/Object;"), (lookup.ClassName, lookup.Member, lookup.Type));
        Assert.Equal(["java.lang.String", "java.lang.String"], _java.Calls.First(c => c.Kind == JavaCallKind.CallObjectMethod).Args.Select(a => a.JavaType));
    }

    [Fact]
    public void Callbacks_RunOnAnotherThread_AndAProxyRefusesMethodsItLacks()
    {
        var proxy = new EchoProxy();
        var (result, thread) = _java.CallBackOnOtherThread(proxy, "echo", "hi");
        Assert.Equal("echo:hi", result);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        // The recorded callback must carry the same thread id that the helper returned.
        Assert.Equal(thread, _java.Calls.Single(c => c.Kind == JavaCallKind.Callback).ThreadId);
        // The proxy throws on the other thread, so the error arrives wrapped and the Java
        // exception is the inner one.
        var failure = Assert.Throws<AggregateException>(() => _java.CallBackOnOtherThread(proxy, "echo", 5));
        Assert.Equal("java.lang.ClassCastException", Assert.IsType<JavaException>(failure.InnerException).JavaClass);
        failure = Assert.Throws<AggregateException>(() => _java.CallBackOnOtherThread(proxy, "other"));
        Assert.Equal("java.lang.NoSuchMethodError", Assert.IsType<JavaException>(failure.InnerException).JavaClass);
    }
}
