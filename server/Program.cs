// Runs the room service and exits with the number it returns.
return await QuorvelGames.Server.RoomService.RunAsync(args);
