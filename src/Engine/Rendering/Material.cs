namespace Engine.Rendering;

/// <summary>
/// How a mesh's surface is drawn: a base colour that tints vertex colours, lit by the scene's light unless
/// <see cref="Unlit"/>. Materials are shared by reference: tinting a shared material recolours every user.
/// </summary>
public sealed class Material
{
    public Material(Color color, string name = "material")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; }
    public Color Color { get; set; }

    /// <summary>Drawn at full colour, ignoring light and fog (lamps, flashes).</summary>
    public bool Unlit { get; set; }

    /// <summary>0..1: how much of the colour glows regardless of light.</summary>
    public float Emission { get; set; }

    /// <summary>0..1: a light edge in the material's own colour, brightest where the surface turns away from the eye (cars at night).</summary>
    public float Rim { get; set; }

    /// <summary>
    /// Drawn unlit after everything else and added to what lies behind, writing no depth: light cast on the
    /// scene (headlight pools). Black adds nothing.
    /// </summary>
    public bool Additive { get; set; }

    /// <summary>An own copy (what a car does before tinting its body).</summary>
    public Material Clone() => new(Color, Name) { Unlit = Unlit, Emission = Emission, Rim = Rim, Additive = Additive };

    public override string ToString() => Name;
}
