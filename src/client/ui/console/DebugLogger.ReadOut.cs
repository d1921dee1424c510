public sealed partial class DebugLogger
{
    private const double Megabyte = 1 << 20;

    [Authored] private Text? fps;
    [Authored] private Text? memory;

    /// <summary>The refreshes in a second.</summary>
    [Authored] private float m_updateRate = 4;

    private int m_frameCount;
    private float m_deltaTime;

    private void UpdateReadOut()
    {
        m_frameCount++;
        m_deltaTime += Time.UnscaledDelta;
        if (m_deltaTime <= 1 / m_updateRate)
            return;

        // Without a string: the frame rate is always on the screen, and must not itself feed the collector.
        Span<char> text = stackalloc char[64];
        if (text.TryWrite($"{MathF.Round(m_frameCount / m_deltaTime):F0}fps\n{m_deltaTime / m_frameCount * 1000:0.0}ms", out int length))
            fps?.SetValue(text[..length]);
        (m_frameCount, m_deltaTime) = (0, 0);

        if (memory is { IsActive: true })
        {
            memory.Value = $"reserved: {Environment.WorkingSet / Megabyte:0.#}MB \n"
                + $"allocated: {GC.GetGCMemoryInfo().TotalCommittedBytes / Megabyte:0.#}MB \n"
                + $"quen: {GC.GetTotalMemory(false) / Megabyte:0.#}MB";
        }
    }
}
