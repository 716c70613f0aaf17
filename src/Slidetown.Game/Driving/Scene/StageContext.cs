using Slidetown.Engine.Objects;
using Slidetown.Engine.Scenes;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Driving.Scene;

/// <summary>What building the stage objects needs: the scene, their parent, the HUD, the plan, the camera, the race track.</summary>
internal sealed record StageContext(SceneBuilder Scene, SceneObject Missions, DrivingHud Hud, CityPlan Plan, SceneObject Camera, SceneObject RaceTrack);
