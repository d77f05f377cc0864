using System.Numerics;
using Tumbletower.Platform;

namespace Tumbletower.Shop;

/// <summary>
/// One cell of a shop page: its item's lock flag from the store, the tint of its state, a live
/// preview of the item while unlocked and on screen, and the tap that puts the item in use.
/// </summary>
public sealed class ShopItems : Component
{
    public Categories ItemCategory { get; set; } = Categories.Hats;
    public int ItemNum { get; set; }
    public bool DefaultLocked { get; set; } = true;
    public bool IsLocked { get; set; } = true;
    public UiImage? ItemImage { get; set; }
    public SceneObject? RawImage { get; set; }
    public SceneObject? QuestText { get; set; }
    public SceneObject? RtRenderObj { get; set; }
    public string ObjAssetPath { get; set; } = "";
    public UiRect? MyRect { get; set; }
    public SceneObject? MyObjInst { get; set; }

    readonly Vector3[] corners = new Vector3[4];
    readonly Action<bool> cullHandler;
    AssetRegistry? assets;
    Template? loadedTemplate;
    bool loading;

    public ShopItems() => cullHandler = OnCullStateChange;

    /// <summary>The store key of the item's lock flag, e.g. "Colors3".</summary>
    public string LockKey => LockKeyOf(ItemCategory, ItemNum);

    public static string LockKeyOf(Categories category, int itemNum) => category.ToString() + itemNum;

    ShopController? Shop => World.SceneServices.Find<ShopController>();

    protected override void OnEnable()
    {
        MyRect = GetComponent<UiRect>();
        OnSceneLoad();
        ItemImage?.OnCullStateChanged.Add(cullHandler);
        if (!IsLocked && MyObjInst.IsAbsent() && !loading) StartLoad();
    }

    protected override void OnDisable()
    {
        ItemImage?.OnCullStateChanged.Remove(cullHandler);
        if (MyObjInst.IsPresent()) World.Destroy(MyObjInst);
        MyObjInst = null;
        if (loadedTemplate != null) assets?.Release(loadedTemplate);
        loadedTemplate = null;
    }

    protected override void OnStart() => OnCullStateChange(false);

    /// <summary>Reads the lock flag and shows the state; the item in use is selected.</summary>
    public void OnSceneLoad()
    {
        IsLocked = Store.GetBool(LockKey, DefaultLocked);
        var shop = Shop;
        if (IsLocked)
        {
            if (ItemImage != null && shop.IsPresent()) ItemImage.Color = shop.Tints.Locked;
            RawImage?.SetActive(false);
            QuestText?.SetActive(true);
            return;
        }
        if (ItemImage != null && shop.IsPresent()) ItemImage.Color = shop.Tints.NotInUse;
        RawImage?.SetActive(true);
        QuestText?.SetActive(false);
        if (shop.IsPresent() && shop.IsInUse(ItemCategory, ItemNum)) SelectItem();
    }

    public void SelectItem()
    {
        var shop = Shop;
        if (shop.IsPresent()) shop.Select(this);
    }

    public void ResetItem()
    {
        Transform.LocalScale = Vector3.One;
        var shop = Shop;
        if (ItemImage != null && shop.IsPresent()) ItemImage.Color = shop.Tints.NotInUse;
    }

    /// <summary>Unlocks for good; a cell on screen loads its preview model at once (a hidden one when it is next enabled).</summary>
    public void UnlockItem(bool isItemSelected)
    {
        Store.SetBool(LockKey, false);
        IsLocked = Store.GetBool(LockKey, DefaultLocked);
        var shop = Shop;
        if (ItemImage != null && shop.IsPresent()) ItemImage.Color = shop.Tints.NotInUse;
        RawImage?.SetActive(true);
        QuestText?.SetActive(false);
        if (!IsLocked && IsActiveAndEnabled && MyObjInst.IsAbsent() && !loading) StartLoad();
        if (isItemSelected) OnItemPressed();
    }

    public void OnItemPressed()
    {
        if (IsLocked) return;
        Log.Info(ItemNum.ToString());
        SelectItem();
    }

    /// <summary>Shows the preview stage while any corner of the cell is on the visible screen; the argument is not used.</summary>
    public void OnCullStateChange(bool onStateChange)
    {
        var count = CornersInView();
        var active = Owner.ActiveInHierarchy;
        var visible = active && count >= 1;
        var fullyVisible = active && count == 4;
        if (RtRenderObj.IsAbsent()) return;
        RtRenderObj.SetActive(visible || fullyVisible);
    }

    /// <summary>
    /// Corners of the cell inside the screen; the screen is narrowed to the clipping of the page's
    /// scroll view, so a cell scrolled out of its window counts as off screen even where the window
    /// does not reach the screen's edge.
    /// </summary>
    public int CornersInView()
    {
        if (MyRect == null) return 0;
        MyRect.GetWorldCorners(corners);
        var screen = World.Services.Get<UiScreen>();
        var view = new UiBounds(0f, 0f, screen.Width, screen.Height);
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var mask = t.Owner.GetComponent<UiMask>();
            var rect = t.Owner.GetComponent<UiRect>();
            if (mask != null && mask.Enabled && rect != null) view = view.Intersect(rect.WorldBounds);
        }
        var count = 0;
        foreach (var c in corners)
            if (view.Contains(new Vector2(c.X, c.Y))) count++;
        return count;
    }

    void StartLoad()
    {
        assets = World.Services.Get<AssetRegistry>();
        loading = true;
        assets.LoadAsync<Template>(ObjAssetPath, OnLoadDone);
    }

    /// <summary>The model arrives even when the cell was disabled meanwhile; it is kept and no second one is loaded.</summary>
    void OnLoadDone(AssetLoad<Template> load)
    {
        loading = false;
        if (this.IsAbsent())
        {
            assets?.Release(load.Result);
            return;
        }
        try
        {
            if (!load.Succeeded || load.Result == null) throw new InvalidOperationException(load.Error ?? "nothing was loaded");
            Log.Info("asset loaded=>" + load.Result.Name);
            if (RtRenderObj.IsAbsent()) throw new InvalidOperationException("the cell has no preview stage");
            loadedTemplate = load.Result;
            MyObjInst = World.Instantiate(load.Result, RtRenderObj.Transform);
            // the stage's camera draws the model only: a cell without one costs no rendering at all
            var camera = RtRenderObj.GetComponent<PreviewCamera>();
            if (camera != null) camera.Subject = MyObjInst;
        }
        catch (Exception e)
        {
            Log.Error("asset load error=>" + e.Message);
            if (load.Result != null) assets?.Release(load.Result);
            loadedTemplate = null;
            MyObjInst = null;
        }
    }
}
