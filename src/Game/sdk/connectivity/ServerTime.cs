namespace Game.Sdk.Connectivity;

/// <summary>The world clock's reply, field by field; only <see cref="currentDateTime"/> is used.</summary>
public sealed class ServerTime
{
    public string id = "";
    public string currentDateTime = "";
    public string utcOffset = "";
    public bool isDayLightSavingsTime;
    public string dayOfTheWeek = "";
    public string timeZoneName = "";
    public string currentFileTime = "";
    public int ordinalDate;
    public string serviceResponse = "";
}
