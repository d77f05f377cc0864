using Tumbletower.Platform;

namespace Tumbletower.Match;

// the power-up templates and how long an attached power-up lasts
public sealed partial class GameManager
{
    public Template? knifeTemplate;
    public Template? knifePickupTemplate;
    public Template? hoverboardTemplate;
    public Template? hoverPickupTemplate;
    public float puKnifeTotalTime = 5f;
    public float puHoverTotalTime = 5f;
}
