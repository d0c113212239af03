-- The seed the open fight on each castle was opened with, which the fight is fought on and replayed from.
ALTER TABLE castle_war_records ADD COLUMN fight_seed INTEGER NOT NULL DEFAULT 0;
