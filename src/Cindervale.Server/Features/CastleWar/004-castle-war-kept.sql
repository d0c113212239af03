-- What the open fight on each castle was opened with, which its replay reads: the gear, the hero's points and the settings then.
ALTER TABLE castle_war_records ADD COLUMN kept TEXT NOT NULL DEFAULT '';
