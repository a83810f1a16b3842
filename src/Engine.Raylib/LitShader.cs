using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The 3D shader: one directional light, ambient, linear distance fog, vertex colours times the
/// material colour (the draw tint arrives as colDiffuse); alpha of the colours given here is ignored. Needs an open
/// window; one instance is shared by every material that draws lit.
/// </summary>
public sealed class LitShader : IDisposable
{
    private readonly int _lightDirection, _lightColor, _ambient, _fogColor, _fogRange, _viewPosition, _emission, _rim;
    private bool _disposed;

    private LitShader(Shader shader)
    {
        Shader = shader;
        _lightDirection = Location("lightDirection");
        _lightColor = Location("lightColor");
        _ambient = Location("ambientColor");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
        _viewPosition = Location("viewPosition");
        _emission = Location("emission");
        _rim = Location("rim");
    }

    public Shader Shader { get; }

    /// <summary>Compiles the shader and sets a daylight default; throws when it does not compile.</summary>
    public static LitShader Load()
    {
        if (!IsWindowReady()) throw new InvalidOperationException("the lit shader needs an open window");
        Shader shader = LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        // A shader that fails to compile comes back as raylib's default one.
        if (!IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the lit shader did not compile; raylib's log has the GLSL error");
        var lit = new LitShader(shader);
        lit.SetLight(new Vector3(-0.4f, -1f, -0.3f), new Color(1f, 0.96f, 0.88f));
        lit.SetAmbient(new Color(0.36f, 0.40f, 0.48f));
        lit.SetFog(new Color(0.62f, 0.72f, 0.82f), 80, 260);
        lit.SetViewPosition(Vector3.Zero);
        lit.SetRim(0);
        return lit;
    }

    /// <summary>The direction the light travels (need not be unit length) and its colour.</summary>
    public void SetLight(Vector3 direction, Color color)
    {
        if (!IsFinite(direction) || direction.LengthSquared() < 1e-12f)
            throw new ArgumentException($"light direction {direction} must be a finite non-zero vector", nameof(direction));
        RequireColor(color, nameof(color));
        Set(_lightDirection, Vector3.Normalize(direction));
        Set(_lightColor, color);
    }

    public void SetAmbient(Color color)
    {
        RequireColor(color, nameof(color));
        Set(_ambient, color);
    }

    /// <summary>Fog starts at <paramref name="start"/> metres from the eye and is full at <paramref name="end"/>.</summary>
    public void SetFog(Color color, float start, float end)
    {
        RequireColor(color, nameof(color));
        if (!float.IsFinite(start) || start < 0)
            throw new ArgumentOutOfRangeException(nameof(start), start, "fog start must be a finite distance of 0 or more");
        if (!float.IsFinite(end) || end <= start)
            throw new ArgumentOutOfRangeException(nameof(end), end, $"fog end must be finite and beyond its start ({start})");
        Set(_fogColor, color);
        SetShaderValue(Shader, _fogRange, new Vector2(start, end), ShaderUniformDataType.Vec2);
    }

    /// <summary>0..1: how much of the next draws' colour glows regardless of light. Set per draw.</summary>
    public void SetEmission(float emission) =>
        SetShaderValue(Shader, _emission, Math.Clamp(emission, 0f, 1f), ShaderUniformDataType.Float);

    /// <summary>0..1: the strength of the next draws' edge light. Set per draw.</summary>
    public void SetRim(float rim) =>
        SetShaderValue(Shader, _rim, Math.Clamp(rim, 0f, 1f), ShaderUniformDataType.Float);

    /// <summary>The camera position, for fog and highlights; set it every frame before drawing.</summary>
    public void SetViewPosition(Vector3 position) => Set(_viewPosition, position);

    /// <summary>
    /// A default material drawn with this shader. Free it with <see cref="ReleaseMaterial"/>, not
    /// UnloadMaterial, which would also unload the shared shader.
    /// </summary>
    public Material CreateMaterial()
    {
        Material material = LoadMaterialDefault();
        material.Shader = Shader;
        return material;
    }

    /// <summary>Frees a material from <see cref="CreateMaterial"/> and leaves the shader loaded.</summary>
    public static unsafe void ReleaseMaterial(Material material) => MemFree(material.Maps);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (IsWindowReady()) UnloadShader(Shader);
    }

    private int Location(string name)
    {
        int location = GetShaderLocation(Shader, name);
        return location >= 0 ? location : throw new InvalidOperationException($"the lit shader has no uniform '{name}'");
    }

    private void Set(int location, Vector3 value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void Set(int location, Color color) => Set(location, new Vector3(color.R, color.G, color.B));

    private static void RequireColor(Color color, string name)
    {
        if (!IsFinite(new Vector3(color.R, color.G, color.B)) || color.R < 0 || color.G < 0 || color.B < 0)
            throw new ArgumentOutOfRangeException(name, color, "colour channels must be finite and not negative");
    }
}
