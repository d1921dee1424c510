using Silk.NET.OpenGL;

namespace Engine;

/// <summary>An asset's copy on the GPU. One whose asset is dropped without being destroyed is freed after a collection.</summary>
internal abstract class GlObject : IDisposable
{
    private bool deleted;

    protected GlObject(GlDevice device)
    {
        Device = device;
        RenderStats.GpuObjects++;
    }

    ~GlObject() => Device.Orphans.Enqueue(this);

    public GlDevice Device { get; }

    protected GL Gl => Device.Gl;

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        if (deleted || Device.IsClosed)
            return;

        deleted = true;
        RenderStats.GpuObjects--;
        Delete();
    }

    protected abstract void Delete();
}
