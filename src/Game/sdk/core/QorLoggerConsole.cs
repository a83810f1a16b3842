using Engine;
using Engine.UI;

namespace Game.Sdk.Core;

/// <summary>
/// The in-game log console, a debugging aid started last by the bootstrap. Backquote opens and closes it; it shows
/// the kept log lines coloured by level, scrolls with the mouse wheel and Page Up / Page Down, and runs typed
/// commands (<see cref="ConsoleCommands"/>) on Enter.
/// </summary>
public sealed class QorLoggerConsole : Game.Menu.GenericSingletonClass<QorLoggerConsole>
{
    public const int VisibleRows = 18;

    private SceneObject? _overlay;
    private Label[] _rows = [];
    private Label? _header;
    private InputField? _command;
    private long _shownVersion = -1;
    private int _shownScroll = -1;

    /// <summary>Whether a console has been started (and not destroyed).</summary>
    public static bool Exists => instance;

    public bool IsOpen { get; private set; }

    /// <summary>How many rows the view is scrolled up from the newest line.</summary>
    public int Scroll { get; private set; }

    /// <summary>The texts of the rows on show, top to bottom (empty rows included).</summary>
    public IEnumerable<string> ShownRows => _rows.Select(r => r.Text);

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!ReferenceEquals(instance, this)) return;
        BuildOverlay();
        SetOpen(false);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_overlay) Destroy(_overlay);
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Backquote)) SetOpen(!IsOpen);
        if (!IsOpen) return;
        int step = (int)MathF.Round(Input.MouseWheel * 3);
        if (Input.GetKeyDown(Key.PageUp)) step += VisibleRows - 1;
        if (Input.GetKeyDown(Key.PageDown)) step -= VisibleRows - 1;
        ScrollBy(step);
        Refresh();
    }

    public void SetOpen(bool open)
    {
        IsOpen = open;
        _overlay?.SetActive(open);
        if (_command is null || !Host.HasCurrent) return;
        UiSystem.Of(Host).SetFocus(open ? _command : null);
        if (open) Refresh();
    }

    public void ScrollBy(int rows) => Scroll = Math.Clamp(Scroll + rows, 0, Math.Max(0, ConsoleLog.Count - VisibleRows));

    /// <summary>Runs a typed command and shows it with its answer.</summary>
    public void Submit(string line)
    {
        if (string.IsNullOrWhiteSpace(line)) return;
        ConsoleLog.Add(LogLevel.Info, "> " + line.Trim());
        foreach (var answer in ConsoleCommands.Run(line))
            ConsoleLog.Add(answer.StartsWith("error: ", StringComparison.Ordinal) ? LogLevel.Error : LogLevel.Info, answer);
        Scroll = 0;
        Refresh();
    }

    private void Refresh()
    {
        long version = ConsoleLog.Version;
        if (version == _shownVersion && Scroll == _shownScroll) return;
        _shownVersion = version;
        var lines = ConsoleLog.Snapshot();
        Scroll = Math.Clamp(Scroll, 0, Math.Max(0, lines.Length - VisibleRows));
        _shownScroll = Scroll;
        int last = lines.Length - 1 - Scroll;
        for (int row = 0; row < _rows.Length; row++)
        {
            int index = last - (_rows.Length - 1 - row);
            var label = _rows[row];
            if (index < 0 || index >= lines.Length)
            {
                label.Text = "";
                continue;
            }
            label.Text = lines[index].Text;
            label.Color = ColourOf(lines[index].Level);
        }
        if (_header is not null)
            _header.Text = $"Log console · {lines.Length} lines{(Scroll > 0 ? $" · {Scroll} up" : "")} · ` closes · wheel or Page Up/Down scrolls";
    }

    private static Color ColourOf(LogLevel level) => level switch
    {
        LogLevel.Warning => new Color(1f, 0.82f, 0.35f),
        LogLevel.Error or LogLevel.Exception => new Color(1f, 0.45f, 0.42f),
        _ => UiTheme.Text,
    };

    private void BuildOverlay()
    {
        var canvas = Ui.Canvas("QorLogger Canvas", 1920, 1080, 0.5f, sortOrder: 1000);
        _overlay = canvas.SceneObject;
        _overlay.SetActive(false);
        DontDestroyOnLoad(_overlay);
        var panel = Ui.Panel(_overlay, "Console", Anchors.Region(0, 0.4f, 1, 1), new Color(0.03f, 0.04f, 0.06f, 0.93f), 0);
        panel.SceneObject.AddComponent<RectMask>();
        _header = Ui.Text(panel, "Header", "", Anchors.TopStrip(8, 34, 20, 20), 22, TextAnchor.MiddleLeft, UiTheme.TextDim);
        var rows = Ui.Rect(panel, "Rows", Anchors.Fill(20, 20, 48, 76));
        _rows = new Label[VisibleRows];
        for (int i = 0; i < VisibleRows; i++)
        {
            float top = 1f - (float)i / VisibleRows, bottom = 1f - (float)(i + 1) / VisibleRows;
            var label = Ui.Text(rows.SceneObject, "Row " + i, "", Anchors.Region(0, bottom, 1, top), 24);
            label.HorizontalOverflow = HorizontalOverflow.Overflow;
            _rows[i] = label;
        }
        _command = Ui.Input(panel, "Command", Anchors.BottomStrip(12, 52, 20, 20), "msg QorManager rewardedVideoIsReady   ·   help");
        _command.OnValueChanged += DropBackquotes;
        _command.OnEndEdit += OnEndEdit;
    }

    // The key that closes the console also types a backquote into the command line.
    private void DropBackquotes(string text)
    {
        if (text.Contains('`')) _command!.SetTextWithoutNotify(text.Replace("`", ""));
    }

    private void OnEndEdit(string text)
    {
        if (!Input.GetKeyDown(Key.Enter)) return;
        _command!.SetTextWithoutNotify("");
        Submit(text);
        if (IsOpen) UiSystem.Of(Host).SetFocus(_command);
    }
}
