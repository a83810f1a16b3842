using System.Text.Json;
using System.Text.Json.Serialization;
using Game.Battle;
using Game.Localisation;
using Game.Menu;
using GameDev.InterstitialManager;

namespace Game;

/// <summary>
/// The readers of the game's JSON data assets, generated at build time: reading them at start builds no code by
/// reflection. Every asset type the game reads is listed here.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(BattleConfiguration))]
[JsonSerializable(typeof(CarConfiguration))]
[JsonSerializable(typeof(LocationInfo))]
[JsonSerializable(typeof(CanvasInfo))]
[JsonSerializable(typeof(InterstitialWindow))]
[JsonSerializable(typeof(InterstitialData))]
[JsonSerializable(typeof(MarkData))]
[JsonSerializable(typeof(AbstractIngoingText))]
internal sealed partial class GameJson : JsonSerializerContext;
