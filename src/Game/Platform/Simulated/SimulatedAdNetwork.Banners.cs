namespace CarParking.Game.Platform.Simulated;

/// <summary>Banner views and the anchored adaptive size.</summary>
public sealed partial class SimulatedAdNetwork
{
    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var view = new SimulatedBannerView(this, adUnitId ?? string.Empty, size, position);
        banners.Add(view);
        return view;
    }

    public AdSize GetAnchoredAdaptiveSize(int width)
    {
        int w = width == AdSize.FullWidth || width <= 0 ? (int)MathF.Round(SimulatedBannerView.ScreenWidthInPoints(Runtime)) : width;
        // Landscape anchored banners run about a sixteenth of the width high, within the usual bounds.
        int h = Math.Clamp((int)MathF.Round(w / 16f), 50, 90);
        return new AdSize(w, h, IsAdaptive: true);
    }

    internal void OnBannerDestroyed(SimulatedBannerView view) => banners.Remove(view);
}
