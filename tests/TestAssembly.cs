// Every test class runs beside every other: each test builds its own world, and nothing in the game or the engine
// is shared between worlds.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
