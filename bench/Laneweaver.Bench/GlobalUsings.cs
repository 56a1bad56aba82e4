// The content builders live in one namespace per subject folder; every file of this project sees them all,
// so a file never needs a using line to reach a builder of another subject.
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
