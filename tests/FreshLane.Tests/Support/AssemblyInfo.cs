// Every game has a host of its own and shares nothing with another, so test classes run in
// parallel; the window tests keep to one collection (see GameWindowCollection).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
