using Tumbletower.Characters;
using Tumbletower.Content;
using Tumbletower.Frontend;
using Tumbletower.Platform;

namespace Tumbletower.Match;

/// <summary>The templates the match controller makes bots and power-ups from.</summary>
public sealed record MatchTemplates(Template Bot, Template Knife, Template Hoverboard, Template KnifePickup, Template HoverPickup);

/// <summary>The main camera with its brain, and the menu's, the play's and the win's views.</summary>
public sealed record MatchCameras(SceneObject Main, CameraBrain Brain, VirtualCamera Top, VirtualCamera Gameplay, VirtualCamera Won);

/// <summary>The match's HUD as the match road shows it: the arrivals' pill, the countdown, the confetti, the play HUD and its bot count.</summary>
public sealed record HudParts(SceneObject Gathering, SceneObject Countdown, SceneObject Confetti, UiFadeGroup Gameplay, UiText BotCount);

/// <summary>The menu's level title, its two section icons with their sprites, and the five sub-level dots.</summary>
public sealed record LevelHeader(UiText Title, UiImage[] Nodes, UiSprite[] NodeSprites, UiImage[] SubLevelDots);

/// <summary>The rating prompt and what opens it.</summary>
public sealed record ReviewParts(SceneObject Panel, ReviewPromptOpener Opener);

/// <summary>
/// Every scene part the match controller runs the match with, handed over in one <see cref="GameManager.Wire"/>
/// by the scene's builder before the scene goes live. A controller built bare (a test's) has only what it was given.
/// </summary>
public sealed record MatchParts
{
    public MatchTemplates? Templates { get; init; }
    public Transform? Player { get; init; }
    public InputController? PlayerLegs { get; init; }
    public DustPuffs? Dust { get; init; }
    public MatchCameras? Cameras { get; init; }
    public HudParts? Hud { get; init; }
    public LevelHeader? Header { get; init; }
    public ReviewParts? Review { get; init; }
}
