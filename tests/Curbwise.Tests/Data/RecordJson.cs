using Curbwise.Data;
using Engine.Storage;

namespace Curbwise.Tests.Data;

/// <summary>Record files for tests: a complete record, every key present, as the game writes one, with chosen values.</summary>
internal static class RecordJson
{
    private const string NewCount = "\"_levelCompleteCount\":0,";

    public static string WithLevelCount(int levelCompleteCount)
    {
        var json = FieldJson.Serialize(new User());
        Assert.Contains(NewCount, json, StringComparison.Ordinal);
        return json.Replace(NewCount, "\"_levelCompleteCount\":" + levelCompleteCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",", StringComparison.Ordinal);
    }
}
