// The content builders live in one namespace per subject folder; every file of the game, the tests and
// the bench (which compile this same file) sees them all, so no file needs a using line to reach them.
global using Laneweaver.Game.Content.Cars;
global using Laneweaver.Game.Content.Hud;
global using Laneweaver.Game.Content.Menu;
global using Laneweaver.Game.Content.Music;
global using Laneweaver.Game.Content.Police;
global using Laneweaver.Game.Content.Road;
global using Laneweaver.Game.Content.Roadside;
global using Laneweaver.Game.Content.Scene;
global using Laneweaver.Game.Content.Sound;
global using Laneweaver.Game.Content.Traffic;
