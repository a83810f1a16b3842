using Engine;
namespace Game.Localisation;

/// <summary>A text resource that cannot be read or does not have the expected shape.</summary>
public sealed class LocFileException(string message) : Exception(message);
