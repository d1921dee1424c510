using System.Runtime.InteropServices;
using static ZELT.MapLayer;

namespace ZELT;

public sealed partial class MapLayerRenderer
{
    /// <summary>The most instances in one draw.</summary>
    internal const int BatchSize = 1000;

    // Shared by all renderers: a batch is recorded before the next one is begun.
    private static readonly Matrix4x4[] mats = new Matrix4x4[BatchSize];
    private static readonly MapLayerElement[] eles = new MapLayerElement[BatchSize];

    private readonly PropertyBlock props = new();

    /// <summary>Whether the last drawing left the layer's own order in the depth buffer.</summary>
    internal bool WroteDepth { get; private set; }

    /// <summary>Draws in batches, a resource at a time: first those that the depth buffer orders, then the blended ones.</summary>
    internal void Render(int zorder, CommandList list)
    {
        CleanOutDestroyed();
        int drawsBefore = list.DrawCount;
        DrawPass(LayerResType.LayerRes_Static, blend: false, zorder, list);
        DrawPass(LayerResType.LayerRes_Animate, blend: false, zorder, list);
        WroteDepth = list.DrawCount > drawsBefore;
        DrawPass(LayerResType.LayerRes_Static, blend: true, zorder, list);
        DrawPass(LayerResType.LayerRes_Animate, blend: true, zorder, list);
    }

    /// <summary>Draws element by element, from back to front. The list joins neighbours of one resource.</summary>
    internal void Render(CommandList list)
    {
        CleanOutDestroyed();
        WroteDepth = false;

        using var sorted = Scratch<MapLayerElement>.Rent();
        CollectBackToFront(sorted.Items);
        foreach (MapLayerElement element in sorted.Items)
        {
            MapLayerResources res = element.Resource!;
            res.SetProps(props, [element], 1, 0);
            list.DrawMesh(res.StaticMesh, element.Trans, res.RenderMaterail2, 0, props);
        }
    }

    private void CollectBackToFront(List<MapLayerElement> sorted)
    {
        using var keys = Scratch<(float Nearness, float X)>.Rent();
        foreach ((MapLayerResources res, HashSet<MapLayerElement> shown) in currentRender)
        {
            if (!res.StaticMesh.Exists())
                continue;

            // Ties go by x, or neighbours in a row would trade places whenever the set changes.
            foreach (MapLayerElement element in shown)
            {
                sorted.Add(element);
                keys.Items.Add((-element.DepthKey, element.Trans.M41));
            }
        }
        CollectionsMarshal.AsSpan(keys.Items).Sort(CollectionsMarshal.AsSpan(sorted));
    }

    private void DrawPass(LayerResType kind, bool blend, int zorder, CommandList list)
    {
        foreach ((MapLayerResources res, HashSet<MapLayerElement> shown) in currentRender)
        {
            if (res.ResType != kind || res.blend != blend || !res.StaticMesh.Exists())
                continue;

            int count = 0, left = shown.Count;
            foreach (MapLayerElement element in shown)
            {
                mats[count] = element.Trans;
                eles[count++] = element;
                if (--left > 0 && count < BatchSize)
                    continue;

                res.SetProps(props, eles, count, zorder);
                list.DrawInstanced(res.StaticMesh, mats, count, blend ? res.RenderMaterail2 : res.RenderMaterail, 0, props);
                count = 0;
            }
        }
    }

    private void CleanOutDestroyed()
    {
        foreach ((MapLayerResources res, HashSet<MapLayerElement> shown) in currentRender)
        {
            if (res.Destroied && shown.Count > 0)
                Array.ForEach([.. shown], Discard);
        }
    }
}
