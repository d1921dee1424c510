/*
 * Loads assets, scenes and URLs through Assets from packs that the constructor builds and mounts,
 * and checks what stays open afterwards. Loads are counted: each must be given back with
 * UnloadAsset, and the release shows only after the host has stepped, which is why steps stand
 * between a give-back and its assertion. Held turns the dump of open assets and packs into one
 * line to compare. The packs form a chain, as Town uses Sign and Sign uses Note, so that loading
 * one opens others.
 */
using Microsoft.AspNetCore.Http;
using Packer;
using tovl;

namespace Tests;

public sealed class PackLoadingTests : IDisposable
{
    private const string Note = "Assets/Text/note.txt";
    private const string Sign = "Assets/Props/Sign.template";
    private const string Town = "Assets/Scenes/Town.scene";
    private const string Field = "Assets/Scenes/Field.scene";
    private const string Rain = "Assets/Scenes/Rain.scene";
    private const string Nothing = "Asset:0 Bundle:0";

    private readonly TestHost host = new();
    private readonly PackSet packs;

    public PackLoadingTests() => packs = host.MountPacks(
        (Note, "old"),
        (Sign, $$"""{ "components": { "PackedSign": { "note": "@{{Note}}" } } }"""),
        (Town, $$"""[{ "name": "Sign", "template": "@{{Sign}}" }]"""),
        (Field, """[{ "name": "Grass" }]"""),
        (Rain, """[{ "name": "Drop" }]"""),
        ("Assets/Scenes/Broken.scene", """[{ "components": { "NoSuchType": {} } }]"""),
        ("builtin/motto.txt", "built in"));

    /// <summary>
    /// Cuts the dump at line breaks and tabs and joins the pieces with spaces, so its layout does
    /// not matter but its order and counts do.
    /// </summary>
    private static string Held =>
        string.Join(' ', Assets.DumpAssets().Split((char[])['\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries));

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Loads_share_one_request_whose_packs_close_when_the_last_is_given_back(bool async)
    {
        AssetRequest request = Load(Sign, typeof(PackedSign), async);
        int calls = 0;
        // The count is compared with 1 further down, so the second load of the same asset must not
        // run the callback again.
        request.completed = _ => calls++;
        host.RunUntil(() => calls > 0);
        RawAsset note = ((PackedSign)request.asset!).note!;
        Assert.Equal("old", note.Text);
        // The same path gives the same request although the type asked for differs. There are now
        // two loads to give back.
        Assert.Same(request, Assets.LoadAsset(Sign, typeof(Template)));

        // One of the two holds is left, so the asset and both packs stay open: the one with Sign
        // and the one with the note it refers to.
        Assets.UnloadAsset(request);
        host.Step(2);
        Assert.Equal(($"Asset:1 {Sign} Bundle:2 assets/props assets/text", 1), (Held, calls));

        Assets.UnloadAsset(request);
        host.Step(2);
        Assert.Equal((Nothing, LoadState.Unload, false), (Held, request.loadState, note.Exists()));
    }

    [Fact]
    public void A_load_at_once_finishes_one_in_the_background_and_saves_one_that_was_given_back()
    {
        AssetRequest request = Assets.LoadAssetAsync(Sign, typeof(Template));
        Assert.Equal(0, request.progress);
        // The background load is given back before it has made progress. The load at once on the
        // next line takes up the same asset, and its single hold must keep it alive through the
        // steps that follow.
        Assets.UnloadAsset(request);
        Assert.True(Assets.LoadAsset(Sign, typeof(Template)).asset.Exists());
        host.Step(3);
        Assert.True(request.asset.Exists());
    }

    [Theory]
    [InlineData(false, "assets/text", "[BundleAssetRequest] load asset bundle dependence failed:assets/text")]
    [InlineData(true, "assets/text", "[BundleAssetAsyncRequest] load asset bundle dependence failed:assets/text")]
    [InlineData(false, "assets/props", "[BundleAssetRequest] Load from asset bundle failed:")]
    [InlineData(true, "assets/props", "[BundleAssetAsyncRequest] not found asset:")]
    public void A_damaged_pack_fails_the_load_and_the_next_load_starts_afresh(bool async, string pack, string error)
    {
        string file = Path.Combine(packs.Folder, packs.Rows.Single(row => row.name == pack).hash);
        byte[] whole = File.ReadAllBytes(file);
        // Cutting off the last nine bytes damages the pack but leaves the file in place. The
        // manifest still lists it.
        File.WriteAllBytes(file, whole[..^9]);

        AssetRequest request = Load(Sign, typeof(Template), async);
        // A failed load lets go of its packs without UnloadAsset, so waiting for an empty dump
        // tests that too.
        host.RunUntil(() => Held == Nothing);
        Assert.StartsWith(error, request.error);
        Assert.Single(host.TakeErrors(), line => line == "加载失败：" + request.error);

        // With the file whole again a load must succeed, so neither the failed request nor a
        // half-opened pack may be remembered.
        File.WriteAllBytes(file, whole);
        Assert.True(Assets.LoadAsset(Sign, typeof(Template)).asset.Exists());
    }

    [Fact]
    public void No_damage_to_a_pack_gets_an_exception_out_of_a_load()
    {
        string file = Path.Combine(packs.Folder, packs.Rows.Single(row => row.name == "assets/text").hash);
        byte[] whole = File.ReadAllBytes(file);
        for (int i = 0; i < whole.Length; i++)
        {
            // Inverts one byte at a time and leaves the others whole, so each position in the file
            // is tried once.
            File.WriteAllBytes(file, [.. whole[..i], (byte)~whole[i], .. whole[(i + 1)..]]);
            // The request is given back whether it loaded or failed, and nothing may stay open in
            // either case.
            Assets.UnloadAsset(Assets.LoadAsset(Note, typeof(RawAsset)));
            host.Step(2);
            Assert.Equal(Nothing, Held);
        }
        // Stack trace lines in .NET begin with "   at ", so an exception that was caught but
        // logged with its trace is found as well.
        Assert.DoesNotContain(host.TakeErrors(), line => line.Contains("   at "));
    }

    [Fact]
    public void Owners_hold_an_asset_until_a_sweep_finds_them_all_destroyed()
    {
        SceneObject[] owners = [new("First"), new("Second")];
        AssetRequest request = null!;
        foreach (SceneObject owner in owners)
            (request = Assets.LoadAsset("motto", typeof(RawAsset))).Require(owner);
        var motto = (RawAsset)request.asset!;

        foreach (SceneObject owner in owners)
        {
            owner.Destroy();
            host.Step(2);
            // Destroying an owner does not free the asset by itself; the low-memory report does
            // that. On the second round this line also shows that the first sweep spared the
            // asset, since one owner was still alive.
            Assert.Equal("built in", motto.Text);
            Application.ReportLowMemory();
            host.Step();
        }
        Assert.False(motto.Exists());
    }

    [Fact]
    public void Only_ten_packs_open_at_a_time()
    {
        host.MountPacks([.. Enumerable.Range(0, 15).Select(i => ($"Assets/{i}/a.txt", $"{i}"))]);
        BundleRequest[] bundles = [.. Enumerable.Range(0, 15).Select(i => Assets.LoadBundleAsync($"assets/{i}")!)];
        Assets.UpdateBundles();
        // A single update may start ten of the fifteen requests, so 15 - 10 = 5 are still waiting.
        Assert.Equal(5, bundles.Count(bundle => bundle.loadState == LoadState.Init));
        host.RunUntil(() => bundles.All(bundle => bundle.assetBundle is not null));
    }

    [Fact]
    public void A_scene_takes_its_additive_scenes_and_its_packs_with_it()
    {
        SceneAssetAsyncRequest town = LoadScene(Town);
        Assert.Equal("old", Scenes.FindFirst<PackedSign>()!.note!.Text);
        // Asking again for the scene that is already loaded returns its request instead of
        // starting over.
        Assert.Same(town, Assets.LoadSceneAsync(Town, false));

        // An additive scene can be given back alone, and its objects go within the next steps
        // while Town stays.
        Assets.UnloadAsset(LoadScene(Rain, additive: true));
        host.Step(3);
        Assert.Null(Scenes.Find("Drop"));
        LoadScene(Rain, additive: true);
        Assert.NotNull(Scenes.Find("Drop"));

        // A scene that is not additive replaces what was there. Town and the second Rain are never
        // given back here, yet neither they nor the packs behind them may be left in the dump.
        LoadScene(Field);
        host.Step(3);
        Assert.Equal($"Scene:{Field} Additive:0 Asset:0 Bundle:1 assets/scenes/field.scene", Held);
    }

    [Theory]
    [InlineData("Assets/Scenes/Broken.scene")]
    [InlineData("Assets/Scenes/Missing.scene")]
    public void A_failed_scene_is_logged_and_can_be_tried_again(string path)
    {
        SceneAssetAsyncRequest first = LoadScene(path);
        host.Step(2);
        Assert.Equal((LoadState.Error, Nothing), (first.loadState, Held));
        Assert.Contains(host.TakeErrors(), line => line.StartsWith("加载失败："));
        Assert.NotSame(first, LoadScene(path));
        host.Step();
        Assert.NotEmpty(host.TakeErrors());
    }

    [Fact]
    public void After_a_clear_the_new_manifest_serves_even_while_old_packs_are_held()
    {
        // Leaves holds of four kinds before the clear: a scene, a finished asset, a pack opened
        // directly and a load still under way.
        LoadScene(Town);
        AssetRequest oldNote = Assets.LoadAsset(Note, typeof(RawAsset));
        BundleRequest oldPack = Assets.LoadBundleByFile(Note)!;
        Assets.LoadAssetAsync(Field, typeof(RawAsset));
        Assets.ClearAssets();

        host.MountPacks((Note, "newer"));
        AssetRequest newNote = Assets.LoadAsset(Note, typeof(RawAsset));
        Assets.UnloadAsset(oldNote);
        host.Step(2);
        // The old pack is still held through its own request, so it must go on giving the old text
        // although the path now leads to the new one.
        Assert.Equal("old", ((RawAsset)oldPack.LoadAsset(Note, typeof(RawAsset))!).Text);

        Assets.UnloadAsset(oldPack);
        // Town reaches the old note pack through Sign, so the scene has to be replaced as well
        // before that pack can close.
        LoadScene(Field);
        Assert.Null(oldPack.assetBundle);
        Assert.Same(newNote, Assets.LoadAsset(Note, typeof(RawAsset)));
        Assert.Equal("newer", ((RawAsset)newNote.asset!).Text);
        Assert.Equal(2, AssetSource.All.OfType<Bundle>().Count());
    }

    [Fact]
    public void A_url_gives_text_or_a_texture_and_a_failure_still_ends_as_loaded()
    {
        using var picture = new SkiaSharp.SKBitmap(3, 2);
        byte[] png = picture.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100).ToArray();
        // Paths other than /flag answer with the text "news", so /noise delivers bytes that are no
        // audio clip.
        using var web = new LoopbackWeb(
            context => context.Request.Path == "/flag" ? LoopbackWeb.Send(context, png) : context.Response.WriteAsync("news"));
        AssetRequest[] requests =
        [
            Assets.LoadAsset(web.Address + "/news", typeof(RawAsset)),
            Assets.LoadAsset(web.Address + "/flag", typeof(Texture)),
            Assets.LoadAsset(web.Address + "/noise", typeof(AudioClip)),
            Assets.LoadAsset("file:///no/such/file", typeof(RawAsset)),
        ];
        // Failed URL loads also end as Loaded, so callers must look at error to tell them apart;
        // the pack and scene failures above are different.
        host.RunUntil(() => requests.All(request => request.loadState == LoadState.Loaded));
        Assert.Equal(("news", 3), (requests[0].text, ((Texture)requests[1].asset!).Width));
        Assert.Equal([false, false, true, true], requests.Select(request => request.error is not null));
    }

    private static AssetRequest Load(string path, Type type, bool async) =>
        async ? Assets.LoadAssetAsync(path, type) : Assets.LoadAsset(path, type);

    /// <summary>
    /// Waits for isDone, which a failed scene reaches too, so callers check loadState themselves.
    /// </summary>
    private SceneAssetAsyncRequest LoadScene(string path, bool additive = false)
    {
        SceneAssetAsyncRequest scene = Assets.LoadSceneAsync(path, additive);
        host.RunUntil(() => scene.isDone);
        return scene;
    }
}

/// <summary>
/// The Sign template names this type and its field as text, so renaming either here without
/// changing that text breaks the packs.
/// </summary>
internal sealed class PackedSign : Component
{
    public RawAsset? note;
}
