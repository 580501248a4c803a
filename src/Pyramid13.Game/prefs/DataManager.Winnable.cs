using System.Text.Json;
using Pyramid13.Game.Scoring;

namespace Pyramid13.Game.Prefs;

// The record of winnable deals, beside the lifetime records.
public sealed partial class DataManager
{
    public const string KEY_WINNABLE_1_CARD = "Winnable1card";
    public const string KEY_WINNABLE_3_CARD = "Winnable3card";

    public WinnableRecord Winnable1card { get; private set; } = new();
    public WinnableRecord Winnable3card { get; private set; } = new();

    private void ReadWinnableRecords()
    {
        Winnable1card = ReadRecord(KEY_WINNABLE_1_CARD, RecordJson.Default.WinnableRecord, () => new WinnableRecord());
        Winnable3card = ReadRecord(KEY_WINNABLE_3_CARD, RecordJson.Default.WinnableRecord, () => new WinnableRecord());
    }

    public WinnableRecord WinnableRecordOf(bool isDraw3) => isDraw3 ? Winnable3card : Winnable1card;

    /// <summary>A finished deal that was proven winnable from its start, won or not, in the draw mode it was played in.</summary>
    public void AddWinnableDeal(bool isDraw3, bool won)
    {
        var record = WinnableRecordOf(isDraw3);
        record.winnable += 1;
        record.won += won ? 1 : 0;
        Write(isDraw3, record);
        Save();
    }

    private void ResetWinnableRecord(bool isDraw3)
    {
        var record = WinnableRecordOf(isDraw3);
        record.winnable = 0;
        record.won = 0;
        Write(isDraw3, record);
    }

    private void Write(bool isDraw3, WinnableRecord record) =>
        host.preferences.SetString(isDraw3 ? KEY_WINNABLE_3_CARD : KEY_WINNABLE_1_CARD, JsonSerializer.Serialize(record, RecordJson.Default.WinnableRecord));
}
