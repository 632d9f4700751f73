// The game keeps a few process-wide services (sound, vibration, input, the loader's route), so
// game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
