using Engine;

namespace GameDev.Extensions;

/// <summary>Marks the objects of the consent screens; it does nothing itself.</summary>
public sealed class GdprController : Component;
