public sealed partial class DebugLogger
{
    private const string RowTemplate = "Text";
    private const float TallestRow = 66;

    /// <summary>More than the tallest row shows, and few enough to lay out while scrolling.</summary>
    private const int MostRowCharacters = 1000;

    [Authored] private Toggle? toggleAll;
    [Authored] private Toggle? toggleNormal;
    [Authored] private Toggle? toggleWarring;
    [Authored] private Toggle? toggleError;
    [Authored] private RecyclingList? listLogs;
    [Authored] private Text? Details;
    [Authored] private Button? BtnDelete;
    [Authored] private Button? BtnLastItem;

    // No one ground sets off both the black of plain lines and the cyan of warnings.
    [Authored] private Color rowColor = Color.White;
    [Authored] private Color warningRowColor = Color.Black;

    private List<LogItem> dataSource = LoggerData.allItmes;
    private bool hasNewMessages;

    internal static string GetColor(LogType type) => type switch
    {
        LogType.Warning => "00FFFF",
        LogType.Log => "000000",
        _ => "FF0000",
    };

    internal void RefreshAllItems(List<LogItem> list)
    {
        (dataSource, hasNewMessages) = (list, false);
        listLogs?.SetCount(list.Count, resetPosition: true);
    }

    private void SetUpList()
    {
        Filter(toggleAll, LoggerData.allItmes);
        Filter(toggleNormal, LoggerData.normalItems);
        Filter(toggleWarring, LoggerData.warringItems);
        Filter(toggleError, LoggerData.errorItems);
        BtnDelete?.Clicked += Clear;
        BtnLastItem?.Clicked += () => listLogs?.ScrollTo(dataSource.Count - 1);

        (dataSource, hasNewMessages) = (LoggerData.normalItems, true);
        listLogs?.Begin(0, BuildRow);
        LoggerData.onUpdate = () => hasNewMessages = true;
    }

    // Once a frame, and only while the list shows, so that a flood of messages costs no more than one.
    private void ShowNewMessages()
    {
        if (hasNewMessages && listLogs is { IsActive: true })
            RefreshAllItems(dataSource);
    }

    private void Filter(Toggle? toggle, List<LogItem> list) => toggle?.Changed += isOn =>
    {
        if (isOn)
            RefreshAllItems(list);
    };

    private void Clear()
    {
        LoggerData.Clear();
        RefreshAllItems(dataSource);
    }

    private RecycledItem BuildRow(RecyclingView list, int index)
    {
        RecycledItem row = list.TakeItem(RowTemplate);
        Text label = row.SceneObject.FindInChildren<Text>() ?? throw new InvalidOperationException("The console's row has no text.");
        // The list may have let its oldest messages go since the view last counted them; this frame's refresh recounts.
        LogItem? entry = dataSource.ElementAtOrDefault(index);
        if (entry is not null)
        {
            ReadOnlySpan<char> message = entry.condition.AsSpan(0, Math.Min(entry.condition.Length, MostRowCharacters));
            label.Value = $"[{entry.time}]: <color=#{GetColor(entry.type)}>{message}</color>";
        }
        else
            label.Value = "";
        row.Rectangle.SetHeight(Math.Min(label.PreferredHeight, TallestRow));
        row.GetComponent<Image>()?.Color = entry?.type == LogType.Warning ? warningRowColor : rowColor;

        if (!row.IsSetUp)
            row.GetComponent<Button>()?.Clicked += () => ShowDetails(row.Index);
        row.IsSetUp = true;
        return row;
    }

    private void ShowDetails(int index)
    {
        if (dataSource.ElementAtOrDefault(index) is { } entry)
            Details?.Value = $"{entry.condition}\n{entry.stackTrace}";
    }
}
