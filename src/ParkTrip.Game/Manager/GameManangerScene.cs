using ParkTrip.Engine.Rendering;

namespace ParkTrip.Game.Manager;

/// <summary>Builds the game manager in the always-on managers group and hands it every group of the scene.</summary>
public static class GameManangerScene
{
    public static C_GameMananger Build(GameSceneContext context, SpriteRenderer preloaderPicture)
    {
        ArgumentNullException.ThrowIfNull(context);
        var manager = context.Managers.CreateChild("GameMananger").AddComponent<C_GameMananger>();
        manager.mh_preloader = context.Preloader;
        manager.mh_startLevel = context.StartLevel;
        manager.mh_roomLevel = context.RoomLevel;
        manager.mh_road = context.Road;
        manager.mh_repairWhell = context.RepairWhell;
        manager.mh_repairMotor = context.RepairMotor;
        manager.mh_map = context.Map;
        manager.mh_tire = context.Tire;
        manager.mh_molotok = context.Molotok;
        manager.mh_popcorn = context.Popcorn;
        manager.mh_toyAvtomat = context.ToyAvtomat;
        manager.mh_searhBall = context.SearhBall;
        manager.mh_fishing = context.Fishing;
        manager.mh_vata = context.Vata;
        manager.mh_players = context.Players;
        manager.mh_coints = context.Coints;
        manager.mh_progressBar = context.ProgressBar;
        manager.mh_fonWork = context.FonWork;
        manager.mh_preloaderSpriteRenderer = preloaderPicture;
        context.Wire(() =>
        {
            manager.c_StartMananger = context.Get<Levels.Start.C_StartMananger>();
            manager.c_saundMananger = context.Get<C_SaundMananger>();
            manager.c_mapController = context.Get<Levels.Map.C_MapController>();
            manager.c_bgMover = context.Get<BG.C_BGMover>();
            manager.c_progressBar = context.Get<ProgressBar.C_ProgressBar>();
            manager.c_particle = context.Get<Particle.C_Particle>();
        });
        return context.Register(manager);
    }
}
