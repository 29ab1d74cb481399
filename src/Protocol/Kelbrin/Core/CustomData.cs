namespace Vantrell.Protocol.Kelbrin.Core;

/// <summary>
/// The root of every custom-data class: game-defined data that a record carries as its class's simple name and
/// JSON text. A class's public fields are its data and their names are the JSON keys.
/// </summary>
public class KelbrinBaseCustomData { }
