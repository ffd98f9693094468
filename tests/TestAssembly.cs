// Engine, desktop and pure tests run in parallel; tests of the game's class-wide state share one serial
// collection (Support/ClassWideState).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
